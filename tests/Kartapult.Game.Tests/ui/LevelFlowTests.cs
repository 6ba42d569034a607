/*
 * Follows a level from the run through restart or completion to the next load, along with the
 * payout, the texts and the animations on the way. Each test builds its own MenuGame and disposes
 * it at the end. TapScreen starts a run by hand, while PlayRun takes a distance, a profit factor
 * and a crash count and ends on the completion screen. Distances of 215 and above count here as
 * reaching the finish, and 90 does not. Game time and real time are advanced separately, because
 * the restart wait follows the first.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class LevelFlowTests
{
    /// <summary>
    /// The two advances bracket the wait: nothing at 0.28 s, one restart at 0.32 s.
    /// </summary>
    [Fact]
    public void The_restart_routine_waits_0_3_s_of_game_time_before_restarting()
    {
        using var game = new MenuGame();
        game.TapScreen();
        int restarts = 0;
        game.Game.RestartEvent += () => restarts++;
        game.Canvas.OnClickRestart();
        game.Host.AdvanceGameTime(0.28f);
        Assert.Equal(0, restarts);
        game.Host.AdvanceGameTime(0.04f);
        Assert.Equal(1, restarts);
    }

    [Fact]
    public void The_restart_wait_is_game_time_and_stops_with_the_clock()
    {
        using var game = new MenuGame();
        game.TapScreen();
        int restarts = 0;
        game.Game.RestartEvent += () => restarts++;
        game.Canvas.OnClickRestart();
        // With the time scale at zero a full real second brings no restart. Once the scale is
        // back, the wait completes after 0.35 s of game time.
        Time.TimeScale = 0f;
        game.Host.AdvanceRealTime(1f);
        Assert.Equal(0, restarts);
        Time.TimeScale = 1f;
        game.Host.AdvanceGameTime(0.35f);
        Assert.Equal(1, restarts);
    }

    [Fact]
    public void A_second_press_of_restart_during_the_fade_starts_nothing_new()
    {
        using var game = new MenuGame();
        game.TapScreen();
        // The button is found by its child position, so the name check guards against a reordered
        // menu.
        var restart = game.InGame.SceneObject.Transform.GetChild(2).SceneObject;
        Assert.Equal("BtnRestart", restart.Name);
        game.Click(restart);
        Assert.True(game.Canvas.IsLevelLeaving);
        game.Click(restart);
        // The direct call reaches the handler without going through a click, so the handler itself
        // has to ignore the repeat.
        game.Canvas.OnClickRestart();
        game.WaitForLevel();
        Assert.Equal(1, GameManager.LevelRestarts);
    }

    [Fact]
    public void A_second_press_of_the_level_complete_button_starts_nothing_new()
    {
        using var game = new MenuGame();
        game.PlayRun(230f, 1f, 0);
        var next = game.Complete.m_txtNext!.SceneObject.Parent!;
        int nextLevels = 0;
        game.Game.NextLevelEvent += () => nextLevels++;
        game.Click(next);
        Assert.Equal(1, nextLevels);
        var p = next.Transform.Position;
        // During the fade, a ray at the button's position hits the fade panel first, so a second
        // click never reaches the button. The direct call to OnClickNextLevel below then tests the
        // handler without that cover.
        Assert.Same(game.Fade.SceneObject, EventSystem.Current!.RaycastAt(new(p.X, p.Y)));
        game.Click(next);
        game.Complete.OnClickNextLevel();
        Assert.Equal(1, nextLevels);
        game.WaitForLevel();
        Assert.Equal(2, SaveData.Level);
        Assert.Equal("Level 2", game.Core.LevelObject!.Name);
    }

    [Fact]
    public void A_completion_while_the_next_level_loads_neither_reopens_the_screen_nor_pays_again()
    {
        using var game = new MenuGame();
        game.PlayRun(230f, 1f, 0);
        int coins = Bank.Coins;
        int shows = 0;
        Bank.AddMoneyEvent += (_, _, _) => shows++;
        game.Complete.OnClickNextLevel();
        game.Host.RunFrame();
        // The win arrives after the next level has been asked for. No payout event may follow and
        // the balance must stay as it was.
        game.Level.LevelWin();
        Assert.Equal(0, shows);
        Assert.Equal(coins, Bank.Coins);
    }

    /// <summary>
    /// Distance is cut to whole metres before the factor is applied: 123.9 becomes 123, times 1.5
    /// is 184.5, paid as 184, whereas the uncut distance would give 185. Crashes add 40 × 1.5 = 60,
    /// for 244 in all. A negative flight lowers the total: -4 × 2 = -8 plus 20 leaves 12.
    /// </summary>
    [Theory]
    [InlineData(123.9f, 1.5f, 40, 184, 60, 244)]
    [InlineData(123.9f, 0f, 40, 0, 0, 0)]
    [InlineData(57.99f, 1f, 3, 57, 3, 60)]
    [InlineData(-4.5f, 2f, 10, -8, 20, 12)]
    public void The_level_complete_screen_pays_out_as_it_opens(float flyDist, float profit, int crash, int fly, int crashBonus, int total)
    {
        using var game = new MenuGame();
        // Ten coins are held beforehand, so the checks tell the balance from the payout.
        Bank.AddCoins(10);
        game.PlayRun(flyDist, profit, crash);
        var menu = game.Complete;
        Assert.Equal(fly.ToString(), menu.m_txtFlyBonus!.Value);
        Assert.Equal(crashBonus.ToString(), menu.m_txtCrashBonus!.Value);
        Assert.Equal(total.ToString(), menu.m_txtCoins!.Value);
        Assert.Equal(10 + total, Bank.Coins);
        Assert.Equal((10 + total).ToString(), game.BankMenu.m_txtCoins!.Value);
        Assert.Equal("CONTINUE", menu.m_txtNext!.Value);
        Assert.Equal((int)flyDist + "m", menu.m_txtFlyDist!.Value);
        Assert.True(menu.m_txtFlyDist.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 1", menu.m_txtLevelFinish!.Value);
    }

    [Fact]
    public void Reaching_the_finish_clears_upgrades_and_best_distance_as_the_screen_opens()
    {
        using var game = new MenuGame();
        Bank.AddCoins(1000);
        foreach (var button in game.Upgrade.m_buttons) button.OnClickUpgrade();
        // The run of 215 beats this stored best, so the record label shows even though the stored
        // value is back to 0 by the time the screen is open.
        SaveData.MaxFlyDist = 150f;
        game.PlayRun(215f, 1f, 0);
        var menu = game.Complete;
        Assert.Equal("LEVEL 1 \n FINISHED", menu.m_txtLevelFinish!.Value);
        Assert.Equal("", menu.m_txtFlyDist!.Value);
        Assert.False(menu.m_txtFlyDist.SceneObject.ActiveSelf);
        Assert.Equal(0f, SaveData.MaxFlyDist);
        foreach (var param in new[] { UpgradeParam.Power, UpgradeParam.Mass, UpgradeParam.Efficiency })
            Assert.Equal(0, UpgradeEconomics.GetLevelSimple(param));
        Assert.True(menu.m_txtNewFlyRecord!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_finish_missed_the_continue_button_restarts_the_same_level_keeping_the_upgrades()
    {
        using var game = new MenuGame();
        Bank.AddCoins(50);
        // One upgrade and a best of 150 are set up so that their survival can be checked after the
        // reload. The run of 90 is below that best, so no record is shown.
        game.Upgrade.m_buttons[0].OnClickUpgrade();
        SaveData.MaxFlyDist = 150f;
        game.PlayRun(90f, 1f, 0);
        Assert.False(game.Complete.m_txtNewFlyRecord!.SceneObject.ActiveSelf);
        game.Complete.ButtonX1();
        game.WaitForLevel();
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(1, UpgradeEconomics.GetLevelSimple(UpgradeParam.Power));
        Assert.Equal(150f, SaveData.MaxFlyDist);
        Assert.Equal(1, GameManager.LevelRestarts);
    }

    [Fact]
    public void The_next_button_pulses_until_the_screen_is_hidden()
    {
        using var game = new MenuGame();
        game.PlayRun(90f, 1f, 0);
        var image = game.Complete.m_imgNext!.SceneObject.Transform;
        var text = game.Complete.m_txtNext!.SceneObject.Transform;
        // The pulse is sampled at two moments 0.7 s apart, where the image scale goes from 0.35 to
        // 0.4, compared to two decimals.
        game.Host.AdvanceGameTime(0.7f);
        Assert.Equal(0.35f, image.LocalScale.X, 2);
        Assert.Equal(1.1f, text.LocalScale.X, 2);
        game.Host.AdvanceGameTime(0.7f);
        Assert.Equal(0.4f, image.LocalScale.X, 2);
        game.Complete.Hide();
        // Ten frames pass after hiding before the scale is sampled, and ten more must leave it
        // exactly the same.
        game.Host.RunFrames(10);
        float frozen = text.LocalScale.X;
        game.Host.RunFrames(10);
        Assert.Equal(frozen, text.LocalScale.X);
    }

    /// <summary>
    /// The value is rounded to one decimal and not cut: 99.96 shows as 100.0. Zero keeps its
    /// decimal, and negative distances keep their sign.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.3 m")]
    [InlineData(0f, "0.0 m")]
    [InlineData(99.96f, "100.0 m")]
    [InlineData(-1.24f, "-1.2 m")]
    public void The_in_game_menu_shows_the_flight_distance_with_one_decimal(float dist, string shown)
    {
        using var game = new MenuGame();
        game.TapScreen();
        game.SetRun(dist, 1f, 0);
        game.Host.RunFrame();
        Assert.Equal(shown, game.InGame.m_txtDist!.Value);
    }

    /// <summary>
    /// The distance is the same in both frames, so a label redrawn only on a change of distance
    /// would keep the old unit.
    /// </summary>
    [Fact]
    public void A_language_switched_while_the_distance_stands_still_redraws_its_unit()
    {
        using var game = new MenuGame();
        game.TapScreen();
        game.SetRun(12.34f, 1f, 0);
        game.Host.RunFrame();
        LocalizationData.Entity!.ChangeLanguage(AvailableLanguage.Russian);
        game.Host.RunFrame();
        Assert.Equal("12.3 м", game.InGame.m_txtDist!.Value);
    }

    [Fact]
    public void The_stage_caption_pops_up_and_shrinks_away()
    {
        using var game = new MenuGame();
        game.TapScreen();
        var caption = game.InGame.m_txtStageComlete!;
        Assert.False(caption.ActiveSelf);
        game.Canvas.ShowStageComlete();
        // The terms add up to 0.65 s, at which point the caption stands at full scale.
        game.Host.AdvanceRealTime(0.1f + 0.35f + 0.15f + 0.05f);
        Assert.True(caption.ActiveSelf);
        Assert.Equal(1f, caption.Transform.LocalScale.X, 2);
        game.Host.AdvanceGameTime(1.5f);
        // Afterwards the caption is hidden by its zero scale alone; the object stays active.
        Assert.True(caption.ActiveSelf);
        Assert.Equal(0f, caption.Transform.LocalScale.X);
    }

    [Fact]
    public void The_tutorial_hint_follows_the_controller()
    {
        using var game = new MenuGame();
        game.TapScreen();
        game.Canvas.ShowTutorial(true);
        Assert.True(game.InGame.m_dragTutor!.ActiveSelf);
        game.Canvas.ShowTutorial(false);
        Assert.False(game.InGame.m_dragTutor!.ActiveSelf);
    }
}
