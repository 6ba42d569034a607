using System.Globalization;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The screen during a run: the live flight distance, restart and skip buttons, the stage caption and the drag hint.</summary>
public sealed class MenuInGame : CanvasFunctions
{
    internal SceneObject? m_btnSkip;
    internal SceneObject? m_txtStageComlete;
    internal Text? m_txtDist;
    internal SceneObject? m_dragTutor;
    /// <summary>The level's finish distance, for the player to aim at.</summary>
    internal Text? m_txtFinish;
    /// <summary>The caption that pops up when the flight crosses the finish, with its text naming the next level.</summary>
    internal SceneObject? m_finishCaption;
    internal Text? m_txtFinishNext;
    bool m_celebrated;
    /// <summary>Filled with the flight distance over the level's finish distance during the run.</summary>
    internal MenuProgressBar? m_progressBar;
    CanvasController? m_canvasController;
    int m_level;
    // Tenths of a metre last written, so the text is rebuilt only when it changes.
    int m_shownTenths = int.MinValue;
    string? m_shownPattern;

    public void OnInitScene(CanvasController cc)
    {
        m_canvasController = cc;
        m_txtStageComlete?.SetActive(false);
        m_dragTutor?.SetActive(false);
    }

    public override void OnMenuShow(int param)
    {
        m_btnSkip?.SetActive(GameManager.Instance?.IsCanLevelSkip() ?? false);
        m_txtStageComlete?.SetActive(false);
        m_finishCaption?.SetActive(false);
        m_celebrated = false;
        m_shownTenths = int.MinValue;
        m_level = SaveData.Level;
        m_progressBar?.Show(true, false, 0);
        float finish = LevelController.Instance?.FinishDist ?? 0f;
        if (finish > 0f) TextLocalizer.Show(m_txtFinish, LocalizedTextKey.FinishAt, ((int)finish).ToString(CultureInfo.InvariantCulture));
        if (m_txtDist != null) PrepareDistanceTexts((int)(finish * 10f * c_preparedFinishShare));
        ShowDistance();
    }

    public override void OnMenuHide() => m_progressBar?.Show(false, false, 0);

    protected override void Update() => ShowDistance();

    void ShowDistance()
    {
        float dist = PlayerController.Instance?.FlyDist ?? 0f;
        if (m_progressBar != null)
        {
            float finish = LevelController.Instance?.FinishDist ?? 0f;
            m_progressBar.UpdateProgressBarFill(finish > 0f ? Math.Clamp(dist / finish, 0f, 1f) : 0f, m_level);
        }
        if (!m_celebrated && LevelController.Instance?.IsLevelFinish() == true) Celebrate();
        if (m_txtDist == null) return;
        int tenths = (int)MathF.Round(dist * 10f, MidpointRounding.AwayFromZero);
        // A language switched in the pause panel redraws the distance with the new unit.
        string pattern = TextLocalizerFunctions.GetText(nameof(LocalizedTextKey.Distance));
        if (tenths == m_shownTenths && ReferenceEquals(pattern, m_shownPattern)) return;
        m_shownTenths = tenths;
        m_shownPattern = pattern;
        m_txtDist.Value = DistanceText(tenths, pattern);
    }

    // The shown distance changes almost every frame in flight; each text is made once per language and reused on later runs.
    static readonly Dictionary<int, string> s_distanceTexts = new();
    static string? s_distancePattern;

    /// <summary>How far past the finish the texts made before the flight reach, as a share of the finish distance.</summary>
    const float c_preparedFinishShare = 1.5f;

    /// <summary>How far behind the release the texts made before the flight reach: a flight starts a little behind it.</summary>
    const int c_preparedBehindTenths = 20;

    /// <summary>Makes the texts from a little behind the release to <paramref name="maxTenths"/> before the flight, so it shows them without allocating.</summary>
    static void PrepareDistanceTexts(int maxTenths)
    {
        string pattern = TextLocalizerFunctions.GetText(nameof(LocalizedTextKey.Distance));
        for (int tenths = -c_preparedBehindTenths; tenths <= maxTenths; tenths++) DistanceText(tenths, pattern);
    }

    static string DistanceText(int tenths, string pattern)
    {
        if (!ReferenceEquals(pattern, s_distancePattern))
        {
            s_distanceTexts.Clear();
            s_distancePattern = pattern;
        }
        if (!s_distanceTexts.TryGetValue(tenths, out var text))
        {
            text = pattern.Replace("{0}", (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture));
            s_distanceTexts.Add(tenths, text);
        }
        return text;
    }

    public void OnClickRestart() => m_canvasController?.OnClickRestart();

    /// <summary>Esc in a run pauses it.</summary>
    public override bool OnBack()
    {
        m_canvasController?.PauseOpen();
        return true;
    }

    public void OnClickSkip() => Ads.ShowRewardedAds("skip", isReward =>
    {
        if (isReward) m_canvasController?.OnClickSkipLevel();
    });

    /// <summary>Pops the stage caption up, holds it and shrinks it away again.</summary>
    public void ShowStageComleteText() => OperationsRuntime.RunWithDelay(() => Pop(m_txtStageComlete), 0.1f);

    /// <summary>The flight has crossed the finish: confetti over the character, a fanfare and the next level named.</summary>
    void Celebrate()
    {
        m_celebrated = true;
        SceneObject.Instantiate(ConfettiEffect.Template);
        SoundController.Instance?.Fanfare();
        TextLocalizer.Show(m_txtFinishNext, LocalizedTextKey.LevelNext, (m_level + 1).ToString(CultureInfo.InvariantCulture));
        Pop(m_finishCaption);
    }

    /// <summary>Pops a caption up, holds it and shrinks it away; it is left active at scale 0.</summary>
    static void Pop(SceneObject? caption)
    {
        if (caption == null || caption.IsDestroyed) return;
        caption.SetActive(true);
        caption.Transform.LocalScale = System.Numerics.Vector3.Zero;
        var fx = FxLibrary.Instance;
        fx.ScaleFX(caption, 0f, 1.3f, 0.35f, 0f);
        fx.ScaleFX(caption, 1.3f, 1f, 0.15f, 0.35f);
        fx.ScaleFX(caption, 1f, 1.3f, 0.15f, 1.5f);
        fx.ScaleFX(caption, 1.3f, 0f, 0.35f, 1.65f);
    }

    public void ShowDragTutor(bool isShow) => m_dragTutor?.SetActive(isShow);
}
