/*
 * Checks when the daily bonus panel opens, which of its seven days can be claimed, and what a
 * claim pays and stores. Start fakes a returning player: it writes the saved statistics first,
 * builds a MenuGame with its clock moved on, then sets the modes and lets the panel decide. The
 * other tests mostly boot a first start with the panel open and work through its buttons. Payment
 * arrives only as real time advances, so the balance is read after a wait.
 */
using System.Globalization;
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class DailyBonusTests
{
    static readonly DateTime s_firstDay = new(2026, 3, 2, 10, 0, 0);

    /// <summary>
    /// A start <paramref name="gap"/> calendar days after the previous one, with the stored day index and
    /// claim flag; the panel decides as it does at the level initialisation, under the given modes.
    /// </summary>
    static MenuGame Start(int storedDay, bool gotten, int gap, ProgressMode progress = ProgressMode.OneDayReset, RepeatMode repeat = RepeatMode.Repeatable)
    {
        var store = new RecordingStore();
        store.SetString("stat_first_day", s_firstDay.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        // The previous start is placed on day 0, so the gap alone decides how many days have
        // passed.
        store.SetInt("stat_last_day_start", 0);
        store.SetInt("stat_daily_bonus_day", storedDay);
        store.SetInt("stat_daily_bonus_gotten", gotten ? 1 : 0);
        var game = new MenuGame(store: store, now: s_firstDay.AddDays(gap));
        var menu = game.DailyBonus;
        menu.m_progressMode = progress;
        menu.m_repeatMode = repeat;
        // The flag is static and would carry over from an earlier test or from building the game.
        // It has to be cleared before OnInitScene, which makes the decision.
        MenuDailyBonus.m_wasShown = false;
        menu.OnInitScene(game.Canvas);
        return game;
    }

    /// <summary>
    /// Returns the index of the one selected day, or -1 if there is none; more than one fails the
    /// test at once.
    /// </summary>
    static int Claimable(MenuDailyBonus menu)
    {
        var claimable = menu.Days.Select((d, i) => (d, i)).Where(x => x.d.button!.IsButtonSelected).Select(x => x.i).ToArray();
        return claimable.Length == 0 ? -1 : Assert.Single(claimable);
    }

    /// <summary>
    /// The stored index is zero-based and names the next day to claim, so 1 with the flag set means
    /// that day 1 was taken. A gap of 2 resets index 4 to 0 under OneDayReset, but NotReset keeps
    /// it even after 5. Index 7 is past the last day: Repeatable wraps it to 0, NotRepeatable holds
    /// it at 6. On the same day nothing moves, not even the 7.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, ProgressMode.OneDayReset, RepeatMode.Repeatable, false, 1, -1)]      // same day again
    [InlineData(1, true, 1, ProgressMode.OneDayReset, RepeatMode.Repeatable, true, 1, 1)]        // next day
    [InlineData(4, true, 2, ProgressMode.OneDayReset, RepeatMode.Repeatable, true, 0, 0)]        // a day missed
    [InlineData(4, true, 5, ProgressMode.NotReset, RepeatMode.Repeatable, true, 4, 4)]           // five days away, kept
    [InlineData(7, true, 1, ProgressMode.OneDayReset, RepeatMode.Repeatable, true, 0, 0)]        // after day 7
    [InlineData(7, true, 1, ProgressMode.OneDayReset, RepeatMode.NotRepeatable, true, 6, 6)]
    [InlineData(7, true, 0, ProgressMode.OneDayReset, RepeatMode.NotRepeatable, false, 7, -1)]
    [InlineData(7, true, 3, ProgressMode.NotReset, RepeatMode.NotRepeatable, true, 6, 6)]
    public void A_start_decides_whether_the_panel_opens_and_which_day_can_be_claimed(int storedDay, bool gotten, int gap,
        ProgressMode progress, RepeatMode repeat, bool shown, int dayAfter, int claimable)
    {
        using var game = Start(storedDay, gotten, gap, progress, repeat);
        var menu = game.DailyBonus;
        Assert.Equal(shown, menu.IsOpened);
        Assert.Equal(dayAfter, game.Store.GetInt("stat_daily_bonus_day"));
        if (shown)
        {
            // Opening the panel for a new day clears the claim flag, or that day would already
            // count as taken.
            Assert.Equal(0, game.Store.GetInt("stat_daily_bonus_gotten"));
            Assert.Equal(claimable, Claimable(menu));
        }
        // A second question in the same session is refused, whether or not the panel opened.
        Assert.False(menu.IsShowDailyBonus());
    }

    [Fact]
    public void The_first_start_ever_opens_it_with_day_1_to_claim_and_the_rest_to_come()
    {
        using var game = new MenuGame(dailyBonus: true);
        var menu = game.DailyBonus;
        Assert.True(menu.IsOpened);
        Assert.Equal(0, Claimable(menu));
        Assert.All(menu.Days, d => Assert.True(d.button!.IsOpened));
        Assert.Equal("DAY 7", menu.Days[6].button!.m_txtDay!.Value);
    }

    [Fact]
    public void A_claim_pressed_twice_pays_once_as_the_pieces_land_and_stores_the_next_day()
    {
        using var game = new MenuGame(dailyBonus: true);
        var day1 = game.DailyBonus.Days[0].button!;
        game.Click(day1.SceneObject);
        game.Click(day1.SceneObject);
        // Nothing has been paid right after the clicks; the prize arrives within the 1.5 s of real
        // time that follow.
        Assert.Equal(0, Bank.Gold);
        game.Host.AdvanceRealTime(1.5f);
        // Equal to one prize, so the second press added nothing.
        Assert.Equal(day1.Prize, Bank.Gold);
        Assert.Equal(1, game.Store.GetInt("stat_daily_bonus_day"));
        Assert.Equal(1, game.Store.GetInt("stat_daily_bonus_gotten"));
        Assert.False(day1.IsOpened);
        Assert.True(day1.m_clearIcon!.ActiveSelf);
    }

    [Fact]
    public void A_custom_day_pays_gold()
    {
        // Index 6 is stored unclaimed, so the last day is the one on offer and its button can be
        // pressed.
        using var game = Start(6, false, 1);
        var menu = game.DailyBonus;
        var old = menu.m_dailyBonusButton[6];
        menu.m_dailyBonusButton[6] = new DailyBonusButton { dailyBonusType = DailyBonusType.Custom, price = 5, button = old.button };
        // The new entry reuses the button already on the panel, and this call carries the Custom
        // type and the price of 5 over to it.
        menu.UpdateData();
        Assert.True(old.button!.m_customIcon!.ActiveSelf);
        old.button.OnClickDailyBonus();
        game.Host.AdvanceRealTime(1.5f);
        Assert.Equal(5, Bank.Gold);
        Assert.Equal(0, Bank.Coins);
    }

    [Fact]
    public void A_remote_reward_overrides_the_default_of_its_day_unless_it_would_pay_nothing_or_take_money()
    {
        string file = Path.Combine(Path.GetTempPath(), "kartapult-bonus-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "daily_bonus_1": 500, "daily_bonus_2": -200, "daily_bonus_3": 0 }""");
        try
        {
            using var game = new MenuGame(dailyBonus: true);
            RemoteConfig.Configure(null, null, file);
            // The remote file is configured after the panel was built, so the prizes have to be
            // worked out again.
            game.DailyBonus.UpdateData();
            // Only 500 is taken over. The −200 and the 0 are turned down, leaving days 2 and 3 at
            // their defaults of 200 and 300, with one log line for each refusal.
            Assert.Equal([500, 200, 300], game.DailyBonus.Days.Take(3).Select(d => d.button!.Prize));
            Assert.Single(game.Log, l => l.StartsWith("remote setting \"daily_bonus_2\""));
            Assert.Single(game.Log, l => l.StartsWith("remote setting \"daily_bonus_3\""));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_main_menu_button_opens_it_again_after_it_was_closed()
    {
        using var game = new MenuGame(dailyBonus: true);
        game.DailyBonus.HideGetDailyBonus();
        Assert.False(game.DailyBonus.IsOpened);
        // Opening by hand does not go through the once-a-session decision, so the panel comes back
        // although it was already shown.
        game.Main.OnClickDailyBonusOpen();
        Assert.True(game.DailyBonus.IsOpened);
        Assert.True(game.BankMenu.IsOpened);
    }
}
