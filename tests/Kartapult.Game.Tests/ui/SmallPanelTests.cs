/*
 * Runs the settings panel, the message popup and the developer menu inside a complete menu game,
 * mostly calling their click handlers and then reading both the widgets and the stored values
 * behind them. Each test builds its own MenuGame and disposes it, because Bank, SaveData,
 * SoundController and Vibro are static and are changed along the way. Values are set after the
 * game is built. Where an action reloads the level, WaitForLevel must come before the asserts that
 * depend on the new level.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class SmallPanelTests
{
    [Fact]
    public void The_settings_check_marks_follow_the_switches()
    {
        using var game = new MenuGame();
        // The two switches get opposite values before the panel opens, so marks that merely share
        // one default could not pass.
        SoundController.SetSoundsOn(true);
        Vibro.SetVibroOn(false);
        game.Canvas.SettingsOpen();
        var settings = game.Settings;
        Assert.True(settings.m_imgCheckSound!.ActiveSelf);
        Assert.False(settings.m_imgCheckVibro!.ActiveSelf);
        settings.VibroOnSwitch();
        Assert.True(settings.m_imgCheckVibro!.ActiveSelf);
        Assert.True(Vibro.IsVibroOn());
        settings.SoundOnSwitch();
        Assert.False(settings.m_imgCheckSound!.ActiveSelf);
        Assert.False(SoundController.IsSoundsOn());
        Assert.False(SoundController.SoundsOn);
    }

    [Fact]
    public void Resetting_progress_asks_first_then_erases_everything_and_reloads_the_level()
    {
        using var game = new MenuGame();
        // Each stored value is moved away from its fresh one, so the later zeros can only come
        // from the reset.
        Bank.AddCoins(500);
        Bank.AddGold(3);
        UpgradeEconomics.IncreaseUpgradeLevelSimple(UpgradeParam.Mass);
        SaveData.Level = 3;
        SaveData.MaxFlyDist = 88f;
        game.Canvas.SettingsOpen();
        // The reset button sits under the second child of the settings object. The lookup goes by
        // index, so reordering those children breaks it.
        var reset = game.Settings.SceneObject.Transform.GetChild(1).SceneObject.Transform;
        game.Host.RunFrame();
        game.Click(Child(reset, "BtnReset"));
        Assert.True(game.Popup.IsOpened);
        // Opening the question must not erase anything yet; the coins go only after Yes.
        Assert.Equal(500, Bank.Coins);
        game.Click(game.Popup.m_btnYes!);
        game.WaitForLevel();
        Assert.Equal(0, Bank.Coins);
        Assert.Equal(0, Bank.Gold);
        Assert.Equal(0, UpgradeEconomics.GetLevelSimple(UpgradeParam.Mass));
        // Levels count from 1, so a fresh save holds 1 here where the other values are 0.
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(0f, SaveData.MaxFlyDist);
        Assert.Equal("LEVEL 1", game.Main.m_txtLevelStart!.Value);
        Assert.Equal("0", game.Main.m_txtCoinsAmount!.Value);
    }

    [Fact]
    public void A_reset_during_a_run_leaves_a_fresh_level_waiting_for_the_first_tap()
    {
        using var game = new MenuGame();
        Bank.AddCoins(120);
        // The tap starts a run, and a bank panel and a 40 coin effect are then left in progress,
        // so the reset has to clean up all three.
        game.TapScreen();
        game.Canvas.ShowBankMenu(true);
        game.Canvas.AddMoneyUIWithFx(CurrencyType.coins, 40, new(540f, 960f, 0f));
        // Called directly, this resets without the question that the button asks first.
        game.Settings.ResetProgress();
        game.WaitForLevel();
        // The extra 1.5 seconds give a leftover coin effect time to arrive. A late payment would
        // show as a balance or a text other than 0.
        game.Host.AdvanceRealTime(1.5f);
        Assert.False(game.Game.IsLevelPlaying());
        Assert.Equal(["MenuMain", "MenuUpgrade"], game.OpenPanels());
        Assert.Equal(0, SaveData.LevelCount);
        Assert.Equal(0, Bank.Coins);
        Assert.Equal("0", game.Main.m_txtCoinsAmount!.Value);
        game.TapScreen();
        Assert.True(game.Game.IsLevelPlaying());
        // LevelCount rises when a run starts: the reset brought it back to 0 and this tap makes it
        // 1.
        Assert.Equal(1, SaveData.LevelCount);
    }

    /// <summary>
    /// Looks through direct children only and returns the first match. A missing name throws with
    /// that name, so the failure says which child was absent.
    /// </summary>
    static SceneObject Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i).SceneObject;
        throw new InvalidOperationException(name + " not found");
    }

    [Fact]
    public void Ok_hides_the_popup_before_its_action_so_the_action_may_open_it_again()
    {
        using var game = new MenuGame();
        var popup = game.Popup;
        var journal = new List<string>();
        popup.ShowOk("first", () =>
        {
            // Records the popup's state at the moment the action runs. Were the popup hidden after
            // the action, that hide would also close the second message.
            journal.Add("action open=" + popup.IsOpened);
            game.Canvas.ShowMessageOK("second", null);
        });
        Assert.True(popup.m_btnOk!.ActiveSelf);
        Assert.False(popup.m_btnYes!.ActiveSelf);
        popup.OnClickOk();
        Assert.Equal(["action open=False"], journal);
        Assert.True(popup.IsOpened);
        Assert.Equal("second", popup.m_txtInfo!.Value);
    }

    [Fact]
    public void Yes_and_no_run_their_own_actions_and_reopening_restores_the_default_texts()
    {
        using var game = new MenuGame();
        var popup = game.Popup;
        var journal = new List<string>();
        popup.ShowYesNo("sure?", () => journal.Add("yes"), () => journal.Add("no"));
        // Custom texts last for one opening: the next ShowYesNo must show MESSAGE and YES again.
        popup.SetHeaderText("CAREFUL");
        popup.SetYesText("DO IT");
        Assert.Equal("CAREFUL", popup.m_txtHeader!.Value);
        popup.OnClickNo();
        Assert.False(popup.IsOpened);
        popup.ShowYesNo("again?", () => journal.Add("yes"), null);
        Assert.Equal("MESSAGE", popup.m_txtHeader!.Value);
        Assert.Equal("YES", popup.m_txtYesBtn!.Value);
        Assert.False(popup.m_btnOk!.ActiveSelf);
        popup.OnClickYes();
        // Null actions are allowed. This last No adds nothing, so the journal keeps one entry from
        // each earlier answer.
        popup.ShowYesNo("and no?", null, null);
        popup.OnClickNo();
        Assert.Equal(["no", "yes"], journal);
    }

    [Fact]
    public void The_developer_toggle_shows_only_with_the_developer_setting_and_its_menu_stays_open_across_levels()
    {
        // The braceless using statement ends this game before the next one is built, so the two
        // never share the static state.
        using (var plain = new MenuGame())
            Assert.False(plain.Canvas.m_devMenuButton!.ActiveSelf);

        using var game = new MenuGame(devMenu: true);
        var toggle = game.Canvas.m_devMenuButton!;
        Assert.True(toggle.ActiveSelf);
        Assert.False(game.Canvas.MenuDev!.ActiveSelf);
        game.Click(toggle);
        Assert.True(game.Canvas.MenuDev!.ActiveSelf);
        game.Canvas.OnClickRestart();
        game.WaitForLevel();
        Assert.True(game.Canvas.MenuDev!.ActiveSelf);
        // The same handler opens and closes the menu, so calling it on the open menu hides it.
        game.Canvas.m_devMenuButton!.GetComponent<MenuDev>()!.OnClickShowDevMenu();
        Assert.False(game.Canvas.MenuDev!.ActiveSelf);
    }

    /// <summary>
    /// The first and last rows press against the ends of a three-level list and must stay put; the
    /// middle rows move by one.
    /// </summary>
    [Theory]
    [InlineData(1, "prev", 1, "Level 1")]
    [InlineData(2, "prev", 1, "Level 1")]
    [InlineData(1, "next", 2, "Level 2")]
    [InlineData(3, "next", 3, "Level 3")]
    public void The_developer_menu_jumps_between_levels_within_the_list(int level, string button, int expected, string placed)
    {
        using var game = new MenuGame(levels: 3, devMenu: true);
        SaveData.Level = level;
        var dev = game.Canvas.m_devMenuButton!.GetComponent<MenuDev>()!;
        if (button == "prev") dev.OnClickPrevLevel();
        else dev.OnClickNextLevel();
        Assert.Equal(expected, SaveData.Level);
        // At the ends the saved level does not change, so the test neither waits for a reload nor
        // compares the placed level.
        if (expected != level)
        {
            game.WaitForLevel();
            Assert.Equal(placed, game.Core.LevelObject!.Name);
        }
    }

    [Fact]
    public void The_developer_reset_erases_the_progress()
    {
        using var game = new MenuGame(devMenu: true);
        Bank.AddCoins(70);
        SaveData.Level = 2;
        game.Canvas.m_devMenuButton!.GetComponent<MenuDev>()!.OnClickReset();
        game.WaitForLevel();
        Assert.Equal(0, Bank.Coins);
        Assert.Equal("Level 1", game.Core.LevelObject!.Name);
        Assert.Contains("Reset", game.Log);
    }
}
