using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The testers' menu: erase progress and jump between levels. It sits on the toggle button, which the
/// canvas controller shows only when the boot component's developer-menu setting is on.
/// </summary>
public sealed class MenuDev : Behaviour
{
    /// <summary>Whether the menu is open; kept for the whole process, so it stays open across levels.</summary>
    public static bool m_isShowDev { get => GameProcess.Current.m_isShowDev; set => GameProcess.Current.m_isShowDev = value; }

    protected override void Start() => CanvasController.Instance?.MenuDev?.SetActive(m_isShowDev);

    public void OnClickShowDevMenu()
    {
        m_isShowDev = !m_isShowDev;
        CanvasController.Instance?.MenuDev?.SetActive(m_isShowDev);
    }

    public void OnClickReset()
    {
        MenuBank.CancelPendingCredits();
        CoreManager.Instance?.Reset();
    }

    public void OnClickNextLevel()
    {
        int level = SaveData.Level;
        if (level + 1 >= LevelSlots()) return;
        JumpTo(level + 1);
    }

    public void OnClickPrevLevel()
    {
        int level = SaveData.Level;
        if (level <= 1) return;
        JumpTo(level - 1);
    }

    /// <summary>
    /// One more than the highest level the menu can reach: the build's scene count (the boot scene is
    /// index 0, level n is scene n) or, with level templates, the template count plus one.
    /// </summary>
    static int LevelSlots()
    {
        var core = CoreManager.Instance;
        if (core == null) return 0;
        return core.IsUseSceneLoadMode() ? core.World.Scenes.SceneCount : core.GetLevelsAmount() + 1;
    }

    static void JumpTo(int level)
    {
        SaveData.Level = level;
        var core = CoreManager.Instance;
        if (core == null) return;
        if (core.IsUseSceneLoadMode()) core.World.Scenes.LoadScene(level);
        else core.LoadLevel();
    }
}
