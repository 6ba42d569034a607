/*
 * Checks the Bank's coins, gold and energy: what is written to the store, in which order, and
 * which events follow. The constructor subscribes to the three static events and turns each into a
 * line in m_events, so a test can compare the whole sequence at once. The recording store does the
 * same for writes in Operations, which tests clear after their own set-up so that only the call
 * under test remains.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.progression;

public sealed class BankTests : FreshState
{
    readonly List<string> m_events = new();

    public BankTests()
    {
        Bank.AddMoneyEvent += (amount, balance, currency) => m_events.Add($"add {amount} {balance} {currency}");
        Bank.SpentMoneyEvent += (amount, balance, currency) => m_events.Add($"spent {amount} {balance} {currency}");
        Bank.MoneyChangeEvent += () => m_events.Add("change");
    }

    [Fact]
    public void AFreshInstallHasNothing()
    {
        Assert.Equal((0, 0, 0, 0, 0), (Bank.Coins, Bank.Gold, Bank.CoinsTotal, Bank.GoldTotal, Bank.Energy));
    }

    [Fact]
    public void AddingWritesBalanceThenTotalThenRaisesAddThenChange()
    {
        Store.SetInt("money_gold", 2);
        Store.SetInt("money_gold_total", 10);
        // The two SetInt calls above would otherwise appear at the head of the list compared
        // below.
        Store.Operations.Clear();
        // Events are raised after both writes: the handler sees the stored values.
        Bank.AddMoneyEvent += (_, _, _) => m_events.Add($"stored {Bank.Gold} {Bank.GoldTotal}");

        Bank.AddGold(5);

        Assert.Equal(new[] { "money_gold=7", "money_gold_total=15", "flush" }, Store.Operations);
        // The handler added here runs after the constructor's, as subscribers are called in order,
        // and both run before the change event.
        Assert.Equal(new[] { "add 5 7 gold", "stored 7 15", "change" }, m_events);
    }

    [Fact]
    public void AddingNothingStillWritesAndRaisesBothEvents()
    {
        Bank.SetCoins(40);
        Store.Operations.Clear();
        Bank.AddCoins(0);
        // The total is 0 although the balance is 40, because SetCoins does not count as earning.
        Assert.Equal(new[] { "money_coins=40", "money_coins_total=0", "flush" }, Store.Operations);
        Assert.Equal(new[] { "add 0 40 coins", "change" }, m_events);
    }

    [Fact]
    public void SpendingLowersTheBalanceOnlyAndDoesNotTestIt()
    {
        Bank.AddCoins(120);
        m_events.Clear();
        Bank.SpendCoins(50);
        Assert.Equal((70, 120), (Bank.Coins, Bank.CoinsTotal));
        Assert.Equal(new[] { "spent 50 70 coins", "change" }, m_events);

        Bank.SpendGold(3);
        // The balance goes from 0 to −3 without complaint, so a caller has to ask IsHasMoney
        // before spending.
        Assert.Equal(-3, Bank.Gold);
    }

    /// <summary>
    /// An amount equal to the balance is enough. The last row shows that an unknown currency is
    /// refused even for an amount of 0.
    /// </summary>
    [Theory]
    [InlineData(100, CurrencyType.coins, true)]
    [InlineData(101, CurrencyType.coins, false)]
    [InlineData(4, CurrencyType.gold, true)]
    [InlineData(5, CurrencyType.gold, false)]
    [InlineData(0, (CurrencyType)2, false)]
    public void IsHasMoneyComparesWithTheBalance(int amount, CurrencyType currency, bool expected)
    {
        Bank.SetCoins(100);
        Bank.SetGold(4);
        Assert.Equal(expected, Bank.IsHasMoney(amount, currency));
    }

    [Fact]
    public void OtherCurrencyValuesChangeNothingButStillRaiseTheChange()
    {
        Bank.AddMoney(10, (CurrencyType)2);
        // No balance or total is written for a value outside the enum, in either direction, yet
        // listeners are still told to refresh.
        Bank.SpentMoney(10, (CurrencyType)(-1));
        Assert.Empty(Store.Operations);
        Assert.Equal(new[] { "change", "change" }, m_events);
    }

    [Fact]
    public void SettersAndEnergyRaiseNothingAndLeaveTotals()
    {
        Bank.SetCoins(5);
        Bank.SetGold(6);
        Bank.Energy = 7;
        Assert.Equal((5, 6, 7, 0, 0), (Bank.Coins, Bank.Gold, Bank.Energy, Bank.CoinsTotal, Bank.GoldTotal));
        // The energy write is the last operation, so no flush follows it, unlike the adding calls.
        Assert.Equal("money_energy=7", Store.Operations[^1]);
        Assert.Empty(m_events);
    }

    [Fact]
    public void ClearEventsDropsEverySubscriber()
    {
        Bank.ClearEvents();
        Bank.AddCoins(1);
        Bank.SpendCoins(1);
        Assert.Empty(m_events);
    }

    [Fact]
    public void BalancesAreReadFromTheStoreOnEveryQuery()
    {
        string dir = Directory.CreateTempSubdirectory("kartapult-bank-").FullName;
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            Preferences.Store = new FilePreferencesStore(path);
            Bank.AddCoins(250);
            Bank.SpendCoins(50);
            // A second store on the same path has only the file to go by, so 200 and 250 show that
            // the earlier calls reached the disk and that Bank holds no copy of its own.
            Preferences.Store = new FilePreferencesStore(path);
            Assert.Equal((200, 250), (Bank.Coins, Bank.CoinsTotal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
