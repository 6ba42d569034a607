using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The settings panel: sound, haptics, ghost and usage-data switches, and erasing all progress.</summary>
public sealed class MenuSettings : CanvasFunctions
{
    internal SceneObject? m_imgCheckSound;
    internal SceneObject? m_imgCheckVibro;
    internal SceneObject? m_imgCheckShareData;
    internal SceneObject? m_imgCheckGhost;

    public override void OnMenuShow(int param) => UpdateData();

    protected override void Awake()
    {
        base.Awake();
        if (LocalizationData.Entity is { } data) data.OnUpdateLocalizer += OnLanguageChange;
    }

    protected override void OnDestroy()
    {
        if (LocalizationData.Entity is { } data) data.OnUpdateLocalizer -= OnLanguageChange;
        base.OnDestroy();
    }

    /// <summary>The language switch stands on this panel: the whole interface is redrawn in the new language at once.</summary>
    static void OnLanguageChange() => TextLocalizer.RaiseClickEvent();

    public void UpdateData()
    {
        m_imgCheckSound?.SetActive(SoundController.IsSoundsOn());
        m_imgCheckVibro?.SetActive(Vibro.IsVibroOn());
        m_imgCheckShareData?.SetActive(AnalyticsStore.IsShareUsageData());
        m_imgCheckGhost?.SetActive(FlightGhost.IsShown());
    }

    public void SoundOnSwitch()
    {
        SoundController.SetSoundsOn(!SoundController.IsSoundsOn());
        Feedback();
    }

    public void VibroOnSwitch()
    {
        Vibro.SetVibroOn(!Vibro.IsVibroOn());
        Feedback();
    }

    /// <summary>Off: nothing more is recorded or sent, and what is stored is deleted.</summary>
    public void ShareDataSwitch()
    {
        AnalyticsStore.SetShareUsageData(!AnalyticsStore.IsShareUsageData());
        Feedback();
    }

    /// <summary>Shows or hides the ghost of the level's best flight.</summary>
    public void GhostSwitch()
    {
        FlightGhost.SetShown(!FlightGhost.IsShown());
        Feedback();
    }

    void Feedback()
    {
        SoundController.Instance?.Switch();
        Vibro.Light();
        UpdateData();
    }

    /// <summary>Erases every saved value (balances, upgrades, skins, calendar, timers) and reloads the level.</summary>
    public void ResetProgress()
    {
        MenuBank.CancelPendingCredits();
        CoreManager.EraseSavedState();
        CoreManager.Instance?.LoadLevel();
    }
}
