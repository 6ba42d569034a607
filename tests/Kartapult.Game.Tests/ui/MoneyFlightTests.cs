/*
 * Checks how a prize is split into whole parts, carried to the counters by flying pieces and
 * credited to the bank as each one arrives. The flight tests build a headless MenuGame, record
 * credits through the bank's event where amounts or moments matter, start a flight on the canvas
 * and step the host's clock to the moments they check. Two further tests cover the counter panel
 * itself: its listener on money changes and its height on the screen.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class MoneyFlightTests
{
    /// <summary>
    /// Each part is the whole quotient and the last also takes the remainder: 100 in 8 gives 12
    /// seven times, which is 84, and leaves 16. A prize smaller than the number of parts therefore
    /// gives zeros and then the whole prize.
    /// </summary>
    [Theory]
    [InlineData(100, 8, new[] { 12, 12, 12, 12, 12, 12, 12, 16 })]
    [InlineData(1, 8, new[] { 0, 0, 0, 0, 0, 0, 0, 1 })]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(33, 8, new[] { 4, 4, 4, 4, 4, 4, 4, 5 })]
    [InlineData(0, 2, new[] { 0, 0 })]
    [InlineData(7, 1, new[] { 7 })]
    public void A_prize_splits_into_equal_parts_with_the_remainder_last(int prize, int parts, int[] expected) =>
        Assert.Equal(expected, MenuBank.SplitPrize(prize, parts));

    /// <summary>
    /// The returned list keeps filling as later frames raise the event, so it must be requested
    /// before the flight starts. Times are real time since the host started counting, so tests
    /// subtract their own start.
    /// </summary>
    static List<(float time, int amount, CurrencyType currency)> RecordCredits(MenuGame game)
    {
        var credits = new List<(float, int, CurrencyType)>();
        Bank.AddMoneyEvent += (amount, _, currency) => credits.Add((game.Host.World.Time.RealTime, amount, currency));
        return credits;
    }

    [Fact]
    public void A_screen_flight_of_100_coins_flies_eight_pieces_and_credits_them_as_they_land()
    {
        using var game = new MenuGame();
        game.BankMenu.Show(0);
        var credits = RecordCredits(game);
        // The canvas already holds the menus, so pieces are counted as the difference from this
        // number.
        int before = game.Canvas.Transform.ChildCount;
        float start = game.Host.World.Time.RealTime;
        game.Canvas.AddMoneyUIWithFx(CurrencyType.coins, 100, new Vector3(540f, 960f, 0f));
        Assert.Equal(before + 8, game.Canvas.Transform.ChildCount);
        // Starting the flight credits nothing; the balance only moves when parts land.
        Assert.Equal(0, Bank.Coins);
        game.Host.AdvanceRealTime(1.5f);
        Assert.Equal(8, credits.Count);
        // Sorted before comparing, so the order in which the pieces land does not matter here.
        Assert.Equal([12, 12, 12, 12, 12, 12, 12, 16], credits.Select(c => c.amount).Order().ToArray());
        Assert.All(credits, c => Assert.InRange(c.time - start, 0.85f, 1.47f));
        Assert.Equal(100, Bank.Coins);
        Assert.Equal("100", game.BankMenu.m_txtCoins!.Value);
        game.Host.AdvanceGameTime(3.6f);
        Assert.Equal(before, game.Canvas.Transform.ChildCount);
    }

    [Fact]
    public void A_one_gold_flight_credits_only_its_last_part_and_every_part_raises_the_events()
    {
        using var game = new MenuGame();
        var credits = RecordCredits(game);
        game.Canvas.AddMoneyUIWithFx(CurrencyType.gold, 1, new Vector3(540f, 960f, 0f));
        game.Host.AdvanceRealTime(1.5f);
        // One gold in 8 parts is 1 / 8 = 0 for the first seven, and those zero parts still raise
        // the event.
        Assert.Equal(8, credits.Count);
        Assert.All(credits, c => Assert.Equal(CurrencyType.gold, c.currency));
        Assert.Equal(1, credits.Sum(c => c.amount));
        Assert.Equal(1, Bank.Gold);
    }

    [Fact]
    public void The_pieces_of_a_screen_flight_end_on_the_counter_icon()
    {
        using var game = new MenuGame();
        game.BankMenu.Show(0);
        game.Host.RunFrame();
        var target = game.BankMenu.m_coinsTarget!.Transform.Position;
        // New pieces are appended as the last children, so the old child count is the index of the
        // first piece.
        int first = game.Canvas.Transform.ChildCount;
        game.Canvas.AddMoneyUIWithFx(CurrencyType.coins, 8, new Vector3(540f, 960f, 0f));
        // Long enough for the pieces to arrive, yet short of their removal, so they can still be
        // looked up, shrunk to nothing on the target.
        game.Host.AdvanceGameTime(1.5f);
        for (int i = first; i < first + 8; i++)
        {
            var piece = game.Canvas.Transform.GetChild(i);
            Assert.True(Vector3.Distance(target, piece.Position) < 0.01f);
            Assert.Equal(0f, piece.LocalScale.X);
        }
    }

    [Fact]
    public void Scene_objects_fly_to_the_counter_and_credit_their_parts_0_05_s_apart()
    {
        using var game = new MenuGame();
        var credits = RecordCredits(game);
        var objs = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            objs[i] = new SceneObject("Coin" + i);
            objs[i].AddComponent<RigidBody>();
            objs[i].Transform.LocalScale = new Vector3(2f);
        }
        float start = game.Host.World.Time.RealTime;
        game.Canvas.AddMoneyObjWithFx(CurrencyType.coins, 10, objs);
        game.Host.RunFrame();
        // The flight takes the rigid body off within the first frame.
        Assert.All(objs, o => Assert.Null(o.GetComponent<RigidBody>()));
        game.Host.AdvanceRealTime(0.7f);
        Assert.Equal([3, 3, 4], credits.Select(c => c.amount).ToArray());
        // Frames of 1/60 s quantise the moments.
        Assert.InRange(credits[0].time - start, 0.49f, 0.52f);
        // 0.05 s is three frames of 1/60 s, and the range allows one frame either way: 2/60 =
        // 0.033 to 4/60 = 0.067.
        Assert.InRange(credits[1].time - credits[0].time, 0.033f, 0.067f);
        Assert.InRange(credits[2].time - credits[1].time, 0.033f, 0.067f);
        Assert.Equal(10, Bank.Coins);
        game.Host.AdvanceGameTime(1.4f);
        Assert.All(objs, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void Showing_the_counters_twice_refreshes_them_once_per_change()
    {
        using var game = new MenuGame();
        game.BankMenu.Show(0);
        game.BankMenu.Show(0);
        // Listeners are told apart by the object their delegate is bound to, so a second
        // subscription by the same menu would fail here.
        Assert.Single(Bank.MoneyChangeListeners, h => h.Target == game.BankMenu);
        game.BankMenu.Hide();
        Assert.DoesNotContain(Bank.MoneyChangeListeners, h => h.Target == game.BankMenu);
    }

    [Theory]
    [InlineData(1080, 2340, -145f)]
    [InlineData(1080, 1920, -85f)]
    public void The_counters_sit_lower_on_a_cut_out_screen(int width, int height, float y)
    {
        using var game = new MenuGame(width: width, height: height);
        Assert.Equal(y, game.BankMenu.m_panel!.AnchoredPosition.Y);
    }
}
