using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>The interface's screens of level 1, each with how to open it from wherever the menus stand.</summary>
public static class MenuScreens
{
    public static readonly (string Name, Action<CanvasController> Open)[] All =
    [
        ("main + upgrades", cc => cc.MainMenuReset()),
        ("settings", cc => { cc.MainMenuReset(); cc.SettingsOpen(); }),
        ("skin shop", cc => { cc.MainMenuReset(); cc.SkinShopOpen(); }),
        ("daily bonus", cc => { cc.MainMenuReset(); cc.DailyBonusOpen(); }),
        ("in game", cc => cc.OnPlay()),
        ("level complete", cc => cc.OnLevelCompleted(0)),
    ];
}
