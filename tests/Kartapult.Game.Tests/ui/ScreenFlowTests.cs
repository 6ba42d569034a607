/*
 * Walks the game from screen to screen as a player would: start, run, completion, restart, skip
 * and settings, then a second start from the same store. Tests act through taps, clicks or the
 * menus' own handlers, and check which panels are open, the level number and the fade. Where a
 * level is replaced, WaitForLevel runs frames until the new one is up and its fade is over.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class ScreenFlowTests
{
    [Fact]
    public void A_level_opens_on_the_main_and_upgrade_menus_with_the_fade_clear()
    {
        using var game = new MenuGame();
        Assert.Equal(["MenuMain", "MenuUpgrade"], game.OpenPanels());
        Assert.Equal(0f, game.Fade.Color.A);
        Assert.False(game.Fade.RaycastTarget);
        Assert.Equal("LEVEL 1", game.Main.m_txtLevelStart!.Value);
    }

    [Fact]
    public void The_fade_in_is_clear_within_half_a_second_of_the_level_initialisation()
    {
        using var game = new MenuGame();
        // The fade of the first level is already over once the game is built, so initialising
        // again starts a new one to measure.
        game.Canvas.OnInitScene();
        Assert.True(game.Fade.Color.A > 0.9f);
        game.Host.AdvanceGameTime(0.25f);
        Assert.InRange(game.Fade.Color.A, 0.01f, 0.6f);
        game.Host.AdvanceGameTime(0.26f);
        Assert.Equal(0f, game.Fade.Color.A);
    }

    [Fact]
    public void Tap_win_and_continue_walk_the_screens_of_a_missed_finish()
    {
        using var game = new MenuGame();
        game.TapScreen();
        Assert.Equal(["MenuInGame"], game.OpenPanels());
        Assert.False(game.InGame.m_btnSkip!.ActiveSelf);

        // A flight of 80 falls short of the finish, so the level number stays at 1; the tests
        // below use 230 to reach it.
        game.SetRun(80f, 1f, 0);
        game.Game.SetLevelCompleted(0);
        // Sorted and reversed so that the check does not depend on the order in which OpenPanels
        // lists its menus.
        Assert.Equal(["MenuComplete", "MenuBank"], game.OpenPanels().Order().Reverse().ToArray());

        var level = game.Level;
        game.Click(game.Complete.m_txtNext!.SceneObject.Parent!);
        Assert.True(game.Fade.Color.A > 0f);
        // WaitForLevel remembers the level present when it is called, so it must be called while
        // the old one still stands; after the replacement it would wait for another and fail.
        game.WaitForLevel();
        Assert.NotSame(level, game.Level);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(["MenuMain", "MenuUpgrade"], game.OpenPanels());
    }

    [Fact]
    public void Reaching_the_finish_leads_to_the_next_level_and_its_caption()
    {
        using var game = new MenuGame();
        game.PlayRun(230f, 1f, 0);
        Assert.Equal(2, SaveData.Level);
        Assert.Equal("NEXT", game.Complete.m_txtNext!.Value);
        game.Complete.OnClickNextLevel();
        game.WaitForLevel();
        Assert.Equal("LEVEL 2", game.Main.m_txtLevelStart!.Value);
        Assert.Equal("Level 2", game.Core.LevelObject!.Name);
    }

    [Fact]
    public void Restart_in_game_fades_to_black_and_reloads_the_same_level()
    {
        using var game = new MenuGame();
        game.TapScreen();
        var level = game.Level;
        game.InGame.OnClickRestart();
        game.WaitForLevel();
        Assert.NotSame(level, game.Level);
        Assert.Equal(1, GameManager.LevelRestarts);
        Assert.Equal(["MenuMain", "MenuUpgrade"], game.OpenPanels());
    }

    [Fact]
    public void Skip_after_a_completed_rewarded_ad_loads_the_next_level()
    {
        // With ads in test mode the rewarded ad completes, and that lets the skip go through.
        using var game = new MenuGame(adsTestMode: true);
        game.TapScreen();
        game.InGame.OnClickSkip();
        game.WaitForLevel();
        Assert.Equal(2, SaveData.Level);
    }

    [Fact]
    public void Skip_without_a_ready_ad_changes_nothing()
    {
        using var game = new MenuGame();
        game.TapScreen();
        game.InGame.OnClickSkip();
        game.Host.AdvanceGameTime(1f);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(["MenuInGame"], game.OpenPanels());
    }

    [Fact]
    public void A_game_over_leaves_the_screens_as_they_are()
    {
        using var game = new MenuGame();
        game.TapScreen();
        game.Game.SetGameOver("");
        game.Host.RunFrames(5);
        Assert.Equal(["MenuInGame"], game.OpenPanels());
    }

    [Fact]
    public void The_settings_button_opens_settings_over_the_main_menu()
    {
        using var game = new MenuGame();
        // The settings button is found by its place in the main menu's tree, so reordering those
        // children breaks this test.
        game.Click(game.Main.SceneObject.Transform.GetChild(0).GetChild(2).SceneObject);
        Assert.Equal(["MenuMain", "MenuUpgrade", "MenuSettings"], game.OpenPanels());
        Assert.False(game.Game.IsLevelPlaying());
    }

    [Fact]
    public void Balances_upgrades_level_and_best_distance_are_as_they_were_when_the_game_opens_again()
    {
        RecordingStore store;
        // The first game is disposed before the second starts, and both ends reset the process
        // state, so only the store carries values over.
        using (var first = new MenuGame())
        {
            store = first.Store;
            first.PlayRun(230f, 1f, 20);
            first.Complete.OnClickNextLevel();
            first.WaitForLevel();
            // The second run misses the finish, so the game reopens on level 2.
            first.PlayRun(33.5f, 2f, 10);
            first.Complete.OnClickNextLevel();
            first.WaitForLevel();
            first.Click(first.Upgrade.m_buttons[1].SceneObject);
        }
        using var again = new MenuGame(store: store);
        Assert.Equal("LEVEL 2", again.Main.m_txtLevelStart!.Value);
        // The first run pays 230 + 20 = 250. The second pays (33 + 10) x 2 = 86, the half unit of
        // flight being dropped, and the upgrade costs 50, which leaves 286.
        Assert.Equal((250 + 86 - 50).ToString(), again.Main.m_txtCoinsAmount!.Value);
        Assert.Equal(["lv 1", "lv 2", "lv 1"], again.Upgrade.m_buttons.Select(b => b.m_txtLevel!.Value));
        // The distance kept is the second run's 33.5, not the longer 230 of the first.
        Assert.Equal(33.5f, SaveData.MaxFlyDist);
    }
}
