/*
 * Writes broken or extreme values into the saved-state store, then boots the game and lets the
 * autoplay bot finish one run. Each theory row names a key, damages it, and supplies a predicate
 * over what the store holds afterwards. The damage has to be in the store before PlayOneRun boots
 * the game, because that helper does both the boot and the run. The log collected in Errors then
 * shows whether the value was reported.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

/// <summary>A saved state the game did not write: each value is checked where it is read and the game plays on.</summary>
public sealed class DamagedSaveTests : GameWorld
{
    /// <summary>The key, how it is damaged, and what the store holds under it after one played run.</summary>
    public static TheoryData<string, Action<IPreferencesStore>, Func<IPreferencesStore, bool>> Damaged => new()
    {
        { "upgrade_standart_standart", s => s.SetString("upgrade_standart_standart", "1/x/3"), NoUnreadableUpgrades },
        { "upgrade_standart_standart", s => s.SetString("upgrade_standart_standart", "a/b/c"), NoUnreadableUpgrades },
        { "upgrade_standart_standart", s => s.SetString("upgrade_standart_standart", "-3/-3/-3/-3"), NoUnreadableUpgrades },
        { "upgrade_offset_standart", s => s.SetString("upgrade_offset_standart", "oops"), s => !s.HasKey("upgrade_offset_standart") },
        { "game_max_fly_dist", s => s.SetFloat("game_max_fly_dist", float.NaN), BestDistanceOfTheRun },
        { "game_max_fly_dist", s => s.SetFloat("game_max_fly_dist", float.PositiveInfinity), BestDistanceOfTheRun },
        { "game_max_fly_dist", s => s.SetFloat("game_max_fly_dist", float.NegativeInfinity), BestDistanceOfTheRun },
        { "game_level", s => s.SetInt("game_level", -5), s => s.GetInt("game_level") == 1 },
    };

    /// <summary>
    /// An empty array passes too, since All holds when there is nothing to test.
    /// </summary>
    static bool NoUnreadableUpgrades(IPreferencesStore s) => OperationsParse.ParseStringToIntArray(s.GetString("upgrade_standart_standart")).All(l => l is >= 0 and <= 100);

    /// <summary>
    /// NaN fails both comparisons and each infinity fails one, so a damaged value left in place
    /// cannot pass.
    /// </summary>
    static bool BestDistanceOfTheRun(IPreferencesStore s) => s.GetFloat("game_max_fly_dist") is > 1f and < 1000f;

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AnUnreadableOrOutOfRangeValueIsReplacedWithOneLogLineAndTheRunIsPlayed(string key, Action<IPreferencesStore> damage, Func<IPreferencesStore, bool> after)
    {
        damage(Store);
        var bot = PlayOneRun();
        Assert.Equal(1, bot.Results[0].Level);
        // Single demands exactly one match, so reporting the same key twice in a run fails as
        // well.
        Assert.Single(Errors, e => e.Contains($"\"{key}\""));
        Assert.True(after(Store), $"{key} after the run: {string.Join(", ", Store.Operations.Where(o => o.Contains(key)))}");
    }

    [Fact]
    public void CountersAndTotalsAtTheirLimitStayThereInsteadOfWrapping()
    {
        // One more increment of int.MaxValue would wrap to a negative number, and the run that
        // follows starts a level and earns coins.
        foreach (string key in new[] { "game_level_count", "game_level_attempt", "money_coins_total", "stat_game_session" })
            Store.SetInt(key, int.MaxValue);
        PlayOneRun();
        Assert.Equal(int.MaxValue, SaveData.LevelCount);
        Assert.Equal(int.MaxValue, SaveData.LevelAttempt);
        Assert.Equal(int.MaxValue, Bank.CoinsTotal);
        // The spendable balance is separate from the capped total and still grows.
        Assert.True(Bank.Coins > 0);
        // The maximum is a legal saved value, so loading it must not be reported as damage.
        Assert.DoesNotContain(Errors, e => e.Contains("saved value"));
    }

    AutoplayBot PlayOneRun()
    {
        BootGame();
        // The quit request is static and outlives a test, so it is cleared before the run and
        // again after it.
        Application.ResetQuit();
        var bot = AutoplayBot.Attach(1, output: TextWriter.Null);
        Assert.True(Host.RunUntil(() => bot.IsDone, 60 * 120), "the run did not end: " + string.Join(" | ", Errors));
        Application.ResetQuit();
        // The pattern requires one result with a positive payout, which lets callers read
        // Results[0].
        Assert.True(bot.Results is [{ Paid: > 0 }], "no run was completed: " + string.Join(" | ", Errors));
        return bot;
    }
}
