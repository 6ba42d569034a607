using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// State of the level being played and hub of the game events: the first tap starts play, the run and
/// the triggers report completion or failure, the menus continue, restart, skip or go to the next level.
/// Each step updates the saved counters and calls the services in a fixed order.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    const float c_physicsStep = 1f / 60f;
    const float c_nextLevelDelay = 0.25f;
    const float c_slowMoScale = 0.25f;

    static int m_levelRestarts { get => GameProcess.Current.m_levelRestarts; set => GameProcess.Current.m_levelRestarts = value; }
    static bool m_isLevelRestarted { get => GameProcess.Current.m_isLevelRestarted; set => GameProcess.Current.m_isLevelRestarted = value; }
    static int m_continues { get => GameProcess.Current.m_continues; set => GameProcess.Current.m_continues = value; }
    static int m_restartsToSkip { get => GameProcess.Current.m_restartsToSkip; set => GameProcess.Current.m_restartsToSkip = value; }

    bool m_isLevelCompleted;
    bool m_isGameOver;
    bool m_isLevelPlaying;
    Routine? m_slowMo;
    bool m_isNewFlyRecord;
    CoreManager? m_core;
    TouchInput? m_touchInput;

    public event Action? PlayEvent;
    /// <summary>The coins of the completed run.</summary>
    public event Action<int>? WinEvent;
    public event Action? StageCompleteEvent;
    public event Action? GameOverEvent;
    public event Action? ContinueEvent;
    public event Action? RestartEvent;
    public event Action? SkipEvent;
    public event Action? NextLevelEvent;
    public event Action<bool>? TapEvent;
    public event Action<Vector2>? DragEvent;
    public event Action<SwipeDir>? SwipeEvent;

    public bool IsNewFlyRecord => m_isNewFlyRecord;
    public static bool IsLevelRestarted => m_isLevelRestarted;
    public static int LevelRestarts => m_levelRestarts;
    public static int Continues => m_continues;

    protected override void Awake()
    {
        base.Awake();
        Time.TimeScale = 1f;
        Time.PhysicsStep = c_physicsStep;
        m_core = CoreManager.Instance;
        if (m_core == null)
            return;
        m_core.InitGameToolsEvent += InitTools;
        m_core.InitSceneEvent += OnInitScene;
    }

    protected override void OnDestroy()
    {
        if (m_core != null)
        {
            m_core.InitGameToolsEvent -= InitTools;
            m_core.InitSceneEvent -= OnInitScene;
        }
        UnsubscribeTouchInput();
        base.OnDestroy();
    }

    void InitTools() { }

    void OnInitScene()
    {
        // Removing first keeps one subscription when the same touch input outlives a level reload.
        UnsubscribeTouchInput();
        m_touchInput = TouchInput.Instance;
        if (m_touchInput != null)
        {
            m_touchInput.TapEvent += InputTap;
            m_touchInput.DragEvent += InputDrag;
            m_touchInput.SwipeEvent += InputSwipe;
        }
        AnalyticsEvents.LevelLoad();
        ResetLevelStat();
    }

    void UnsubscribeTouchInput()
    {
        if (m_touchInput == null)
            return;
        m_touchInput.TapEvent -= InputTap;
        m_touchInput.DragEvent -= InputDrag;
        m_touchInput.SwipeEvent -= InputSwipe;
        m_touchInput = null;
    }

    public void InputTap(bool isPressed)
    {
        if (isPressed && !m_isLevelPlaying && !m_isLevelCompleted && !m_isGameOver)
        {
            m_isLevelPlaying = true;
            Play();
        }
        if (!m_isLevelCompleted && !m_isGameOver)
            TapEvent?.Invoke(isPressed);
    }

    public void InputDrag(Vector2 vector)
    {
        if (m_isLevelPlaying)
            DragEvent?.Invoke(vector);
    }

    public void InputSwipe(SwipeDir swipeDir)
    {
        if (m_isLevelPlaying)
            SwipeEvent?.Invoke(swipeDir);
    }

    public void Play()
    {
        PlayEvent?.Invoke();
        SaveData.LevelCount = SaturatingMath.Add(SaveData.LevelCount, 1);
        SaveData.LevelAttempt = SaturatingMath.Add(SaveData.LevelAttempt, 1);
        SaveDataCore.Save();
        AnalyticsEvents.LevelStart();
    }

    /// <summary>Only a level in play completes: a win volume the body still lies in after <see cref="NextLevel"/> must not advance the level twice.</summary>
    public void SetLevelCompleted(int coins)
    {
        if (!m_isLevelPlaying || m_isLevelCompleted || m_isGameOver)
            return;
        m_isLevelCompleted = true;
        WinEvent?.Invoke(coins);
        SoundController.Instance?.Congrats();
        SaveData.GlobalStage = SaturatingMath.Add(SaveData.GlobalStage, GetLevelPartsAmount());
        Vibro.Win();
        AnalyticsEvents.LevelComplete(false);
        AnalyticsEvents.LevelFinish("win");
        if (LevelController.Instance?.IsLevelFinish() == true)
            SaveData.Level = SaturatingMath.Add(SaveData.Level, 1);
    }

    public void SetGameOver(string reason)
    {
        if (!m_isLevelPlaying || m_isGameOver || m_isLevelCompleted)
            return;
        m_isGameOver = true;
        GameOverEvent?.Invoke();
        SoundController.Instance?.Fail();
        Vibro.Warning();
        AnalyticsEvents.LevelFail(reason);
        AnalyticsEvents.LevelFinish("lose");
    }

    public void ContinueLevel()
    {
        m_continues += 1;
        m_isGameOver = false;
        AnalyticsEvents.LevelContinue();
        AnalyticsEvents.LevelFinish("\u0441ontinue"); // the first letter is a Cyrillic es, as the analytics expect
        ContinueEvent?.Invoke();
    }

    public void Restart()
    {
        Ads.ShowInterstatialAds("restart");
        m_levelRestarts += 1;
        m_isLevelRestarted = true;
        m_isLevelPlaying = false;
        ResetLevelStat();
        RestartEvent?.Invoke();
        AnalyticsEvents.LevelRestart();
        AnalyticsEvents.LevelFinish("restart");
        LoadLevel();
    }

    public void SkipLevel()
    {
        SkipEvent?.Invoke();
        AnalyticsEvents.LevelComplete(true);
        AnalyticsEvents.LevelSkip();
        AnalyticsEvents.LevelFinish("skip");
        SaveData.Level = SaturatingMath.Add(SaveData.Level, 1);
        NextLevel(false);
    }

    /// <summary><paramref name="isSkiped"/> has no effect.</summary>
    public void NextLevel(bool isSkiped)
    {
        AnalyticsEvents.OnClickLevelNext(GetLevelNum() - 1);
        Ads.ShowInterstatialAds("next_level");
        ResetLevelStat();
        ResetLevelRestarts();
        NextLevelEvent?.Invoke();
        Invoke(LoadLevel, c_nextLevelDelay);
    }

    public void OnStageComplete()
    {
        StageCompleteEvent?.Invoke();
        SoundController.Instance?.NextPart();
        SaveData.GlobalStage = SaturatingMath.Add(SaveData.GlobalStage, GetLevelPartsAmount());
        Vibro.Light();
    }

    public void LoadLevel()
    {
        ResumeNormalTime();
        m_isLevelPlaying = false;
        CoreManager.Instance?.LoadLevel();
    }

    public void ResetLevelStat()
    {
        m_isLevelCompleted = false;
        m_isGameOver = false;
        m_isLevelPlaying = false;
        m_isNewFlyRecord = false;
        LevelController.Instance?.ResetLevelData();
    }

    public void ResetLevelRestarts()
    {
        m_levelRestarts = 0;
        m_isLevelRestarted = false;
        m_continues = 0;
        SaveData.LevelAttempt = 0;
    }

    /// <summary>Records <paramref name="flyDist"/> as the best distance when it beats it.</summary>
    public void SetMaxFlyDist(float flyDist)
    {
        m_isNewFlyRecord = false;
        if (flyDist > SaveData.MaxFlyDist)
        {
            SaveData.MaxFlyDist = flyDist;
            m_isNewFlyRecord = true;
        }
    }

    public void SetPauseGame(bool isPause) => Time.TimeScale = isPause ? 0f : 1f;

    /// <summary>Slows the game to a quarter over 1 s, holds 1 s, returns to full speed over 2 s, all in real time.</summary>
    public void StartSlowMo()
    {
        StopRoutine(m_slowMo);
        m_slowMo = StartRoutine(SlowMo());
    }

    /// <summary>
    /// Back to full speed: a level left during slow motion or the frozen tutorial would otherwise keep the
    /// game clock stopped, and the level load waits on that clock.
    /// </summary>
    public void ResumeNormalTime()
    {
        StopRoutine(m_slowMo);
        m_slowMo = null;
        SetSlowMoScale(1f);
    }

    IEnumerator SlowMo()
    {
        for (float t = 0f; t < 1f;)
        {
            t += Time.RealDelta;
            SetSlowMoScale(Operations.Lerp(1f, c_slowMoScale, t / 1f));
            yield return null;
        }
        yield return new WaitRealSeconds(1f);
        for (float t = 0f; t < 2f;)
        {
            t += Time.RealDelta;
            SetSlowMoScale(Operations.Lerp(c_slowMoScale, 1f, t / 2f));
            yield return null;
        }
    }

    static void SetSlowMoScale(float scale)
    {
        Time.TimeScale = scale;
        Time.PhysicsStep = scale / 60f;
    }


    public bool IsLevelPlaying() => m_isLevelPlaying;
    public bool IsLevelCompleted() => m_isLevelCompleted;
    public bool IsLevelFailed() => m_isGameOver;
    public int GetLevelRestarts() => m_levelRestarts;
    public bool IsCanLevelSkip() => m_levelRestarts >= m_restartsToSkip;
    public int GetLevelPart() => LevelController.Instance?.GetLevelPart() ?? 0;
    public bool IsCanLevelContinue() => GetLevelPart() != 0;
    public int GetLevelPartsAmount() => LevelController.Instance?.GetLevelParts() ?? 0;
    public int GetLevelNum() => CoreManager.Instance?.GetLevelNum() ?? SaveData.Level;

    /// <summary>Any of Power, Mass and Efficiency bought above level 0.</summary>
    public bool IsHasUpgrade() =>
        UpgradeEconomics.GetLevelSimple(UpgradeParam.Power) > 0
        || UpgradeEconomics.GetLevelSimple(UpgradeParam.Mass) > 0
        || UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency) > 0;

    /// <summary>The steering tutorial shows on level 1, before any upgrade, on the first two flights.</summary>
    public bool CanShowTutor() => SaveData.ShowTutorials <= 1 && !IsHasUpgrade() && SaveData.Level == 1;
}
