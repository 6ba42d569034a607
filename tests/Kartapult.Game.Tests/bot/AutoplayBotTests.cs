/*
 * Drives the autoplay bot through the real menu game and checks what it buys, reports and records.
 * Play does the work for the tests with scripted runs: it attaches the bot, then finishes each run
 * itself from inside the host's polling callback, so distance and coins are known in advance. The
 * bot writes its report to a StringWriter, and purchases are captured through the bank's spending
 * event. The quit request, the bank event and the upgrade levels are static state, so the quit
 * flag is cleared before a bot is attached and again at the end of a test.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class AutoplayBotTests
{
    /// <summary>Plays <paramref name="runs"/> runs, each ending at once with the next of <paramref name="distances"/>.</summary>
    static (AutoplayBot bot, string output, List<string> bought) Play(MenuGame game, int runs, float[] distances, float profit = 1f)
    {
        var output = new StringWriter();
        var bought = new List<string>();
        // The expected lists show that the event comes before the level rises: the first purchase
        // is logged as "P0M0E0 -50", with the levels still at zero.
        Bank.SpentMoneyEvent += (amount, _, _) => bought.Add(UpgradeLevels() + " -" + amount);
        Application.ResetQuit();
        var bot = AutoplayBot.Attach(runs, output: output);
        int ended = 0;
        Assert.True(game.Host.RunUntil(() =>
        {
            // The ended < runs test keeps the index inside distances. The other conditions wait
            // until the level is in play with its in-game menu open, so a run is not completed
            // twice.
            if (game.Game.IsLevelPlaying() && !game.Game.IsLevelCompleted() && game.Canvas.m_menuInGame!.IsOpened && ended < runs)
            {
                // The post-increment moves on to the next run, so the following line reads the
                // same distance again at ended - 1.
                game.SetRun(distances[ended++], profit, 10);
                game.Game.SetMaxFlyDist(distances[ended - 1]);
                game.Game.SetLevelCompleted(0);
            }
            return bot.IsDone;
        }, 60 * 60 * runs));
        return (bot, output.ToString(), bought);
    }

    static string UpgradeLevels() =>
        $"P{UpgradeEconomics.GetLevelSimple(UpgradeParam.Power)}M{UpgradeEconomics.GetLevelSimple(UpgradeParam.Mass)}E{UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency)}";

    /// <summary>
    /// The second shopping round leaves 30 coins. No sixth purchase is expected after the third
    /// run, because the bot is done by then.
    /// </summary>
    [Fact]
    public void The_bot_spends_everything_on_the_cheapest_upgrade_with_ties_in_order_and_plays_on()
    {
        using var game = new MenuGame();
        var (bot, output, bought) = Play(game, 3, [150f, 160f, 215f]);
        // 160 coins: Power 50, Mass 50, Efficiency 50; 170 coins + 10 left: Power 75, Mass 75 (Efficiency 75 too dear).
        Assert.Equal(["P0M0E0 -50", "P1M0E0 -50", "P1M1E0 -50", "P1M1E1 -75", "P2M1E1 -75"], bought);
        Assert.Equal(3, bot.Runs);
        Assert.Equal([1, 1, 1], bot.Results.Select(r => r.Level));
        Assert.Equal([1, 2, 3], bot.Results.Select(r => r.Attempt));
        Assert.Equal([false, false, true], bot.Results.Select(r => r.Finish));
        Assert.Equal("P2M2E1", $"P{bot.Results[2].Power}M{bot.Results[2].Mass}E{bot.Results[2].Efficiency}");
        Assert.Equal(160, bot.Results[0].Paid);
        Assert.Contains("run   1: level  1 attempt  1  flight   150.0 m  crash   10  paid   160  upgrades P0 M0 E0", output);
        Assert.Contains("finish yes", output);
        Assert.Contains("summary: 3 runs", output);
        Assert.Contains("levels finished: L1 in 3", output);
        Assert.True(Application.IsQuitRequested);
        Application.ResetQuit();
    }

    /// <summary>
    /// Four runs reach a third menu visit but not a sixth, hence exactly one ad. Full fill and zero
    /// failure rates keep the random source from withholding it.
    /// </summary>
    [Fact]
    public void On_every_third_visit_to_the_menu_the_bot_watches_a_free_coins_ad_to_its_reward()
    {
        var ads = new HouseAdsSdk(new AdSettings { FillRate = 1f, FailureRate = 0f, LoadLatency = 1f }, AdInventory.Load(AdInventory.DefaultPath), new Random(1));
        using var game = new MenuGame(adSdk: ads);
        var (_, output, _) = Play(game, 4, [10f, 10f, 10f, 10f]);
        Assert.Equal((1, 1), (Ads.RewardedCountStarted, Ads.RewardedCountCompleted));
        Assert.Contains("ads: 1 rewarded watched to the reward, 0 interstitials seen", output);
        Assert.Null(ads.Showing);
        Application.ResetQuit();
    }

    /// <summary>
    /// A run pays 10 for flight and 10 for crash, so the balance is 20 and then 40, both below the
    /// cheapest price of 50.
    /// </summary>
    [Fact]
    public void The_summary_names_the_runs_after_which_nothing_was_affordable()
    {
        using var game = new MenuGame();
        var (_, output, bought) = Play(game, 3, [10f, 10f, 10f]);
        Assert.Empty(bought);
        Assert.Contains("nothing affordable after runs 1, 2", output);
        Assert.Contains("(L1: 3 runs, not finished)", output);
        Application.ResetQuit();
    }

    [Fact]
    public void A_run_that_never_ends_is_restarted_and_still_counts()
    {
        using var game = new MenuGame();
        var output = new StringWriter();
        Application.ResetQuit();
        var bot = AutoplayBot.Attach(1, output: output);
        // Nothing ends the run here, so the budget of 130 seconds' worth of frames has to exceed
        // the bot's own limit of 120 s.
        Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 130));
        Assert.Contains("run   1: level  1 did not end within 120 s", output.ToString());
        Assert.Contains("summary: 1 runs", output.ToString());
        Assert.True(Application.IsQuitRequested);
        Application.ResetQuit();
    }
}
