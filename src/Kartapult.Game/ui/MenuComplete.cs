using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The level-complete screen. Opening it pays the run out: the flight distance and the crash points,
/// each times the run's profit factor, go into the bank at once. When the flight reached the level's
/// finish it also clears the bought upgrades and the best distance, so the next level starts afresh.
/// </summary>
public sealed class MenuComplete : CanvasFunctions
{
    internal SceneObject? m_btnX1;
    internal SceneObject? m_btnX2;
    internal Text? m_txtLevelFinish;
    internal Text? m_txtFlyBonus;
    internal Text? m_txtFlyDist;
    internal Text? m_txtNewFlyRecord;
    internal Text? m_txtCrashBonus;
    internal Text? m_txtCoins;
    internal Text? m_txtX1;
    internal Text? m_txtX2;
    internal Text? m_txtNext;
    internal Image? m_imgNext;
    internal FlightPlot? m_plot;
    internal SceneObject? m_btnReplay;
    /// <summary>How far the caption moves down at a finish, into the place of the distance line it hides.</summary>
    internal float m_finishCaptionDrop;
    System.Numerics.Vector2? m_captionPos;
    CanvasController? m_canvasController;
    int m_coins;
    bool m_isLevelFinish;

    /// <summary>The coins of the last payout (fly bonus plus crash bonus).</summary>
    public int LastPayout { get; private set; }

    public bool IsLevelFinish => m_isLevelFinish;

    public void OnInitScene(CanvasController cc) => m_canvasController = cc;

    /// <summary>Part of the screen below: Esc passes through to it.</summary>
    public override bool OnBack() => false;

    public override void OnMenuShow(int coins)
    {
        m_coins = coins;
        SetText(m_txtX1, coins.ToString());
        SetText(m_txtX2, (2 * coins).ToString());

        var player = PlayerController.Instance;
        int dist = (int)(player?.FlyDist ?? 0f);
        m_isLevelFinish = LevelController.Instance?.IsLevelFinish() ?? false;
        int level = SaveData.Level;
        // The distance line is left unwritten at the finish, so it is shown only when it was written.
        m_txtFlyDist?.SceneObject.SetActive(!m_isLevelFinish);
        if (m_txtLevelFinish?.SceneObject.GetComponent<RectTransform>() is { } caption)
        {
            m_captionPos ??= caption.AnchoredPosition;
            caption.AnchoredPosition = m_captionPos.Value - new System.Numerics.Vector2(0f, m_isLevelFinish ? m_finishCaptionDrop : 0f);
        }
        if (m_isLevelFinish)
        {
            TextLocalizer.Show(m_txtLevelFinish, LocalizedTextKey.LevelFinished, level.ToString());
            TextLocalizer.Show(m_txtNext, "NEXT");
            SaveData.MaxFlyDist = 0f;
            UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Power, 0);
            UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, 0);
            UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Efficiency, 0);
        }
        else
        {
            TextLocalizer.Show(m_txtLevelFinish, LocalizedTextKey.LevelNumber, level.ToString());
            TextLocalizer.Show(m_txtFlyDist, LocalizedTextKey.FlyDistance, dist.ToString());
            TextLocalizer.Show(m_txtNext, "CONTINUE");
        }

        float profit = player?.ProfitFactor ?? 0f;
        int flyBonus = (int)(profit * dist);
        int crashBonus = (int)(profit * (LevelController.Instance?.CrashPoints ?? 0));
        int total = flyBonus + crashBonus;
        SetText(m_txtFlyBonus, flyBonus.ToString());
        m_txtNewFlyRecord?.SceneObject.SetActive(GameManager.Instance?.IsNewFlyRecord ?? false);
        SetText(m_txtCrashBonus, crashBonus.ToString());
        SetText(m_txtCoins, total.ToString());
        LastPayout = total;
        Bank.AddCoins(total);

        var flight = FlightRecorder.Instance?.Recording;
        m_plot?.Show(flight, FlightGhost.Instance?.Best);
        m_btnReplay?.SetActive(flight is { Count: > 0 } && FlightReplay.HasInstance);

        // The pulses run on this panel, so hiding it stops them.
        var fx = FxLibrary.GetFxRuntime(SceneObject);
        if (m_imgNext != null) fx.ScaleLoopFX(m_imgNext.SceneObject, 0.4f, 0.35f, 0.7f, 0f, 0);
        if (m_txtNext != null) fx.ScaleLoopFX(m_txtNext.SceneObject, 1f, 1.1f, 0.7f, 0f, 0);

        // The balance counters stand over this screen, showing the new balance.
        m_canvasController?.ShowBankMenu(true);
    }

    /// <summary>
    /// Plays the last seconds of the flight again in slow motion; the interface is put away meanwhile and comes
    /// back as it was, without opening the screen again (which would pay again).
    /// </summary>
    public void OnClickReplay()
    {
        if (FlightReplay.Instance is not { IsPlaying: false } replay || FlightRecorder.Instance is not { } recorder
            || PlayerController.Instance?.m_ragdollController is not { } rig || m_canvasController?.m_canvas is not { } canvas) return;
        canvas.Enabled = false;
        replay.PlayInstant(recorder.Recording, rig, () => canvas.Enabled = true);
    }

    public void ButtonX1()
    {
        Bank.AddCoins(m_coins);
        OnClickNextLevel();
    }

    /// <summary>Offers twice the win amount but pays nothing: the win amount is 0 in this game.</summary>
    public void ButtonX2() { }

    /// <summary>Next level when the finish was reached, otherwise the same level again with the upgrades bought so far.</summary>
    public void OnClickNextLevel()
    {
        if (m_isLevelFinish) m_canvasController?.OnClickNextLevel();
        else m_canvasController?.OnClickRestart();
    }

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
