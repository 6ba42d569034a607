namespace Kartapult.Game;

/// <summary>
/// The player's coins and gold with their lifetime totals, and the energy counter. Balances live in
/// the store and are read on every query; the bank holds only its event lists.
/// </summary>
public static class Bank
{
    const string c_coinsKey = "money_coins";
    const string c_coinsTotalKey = "money_coins_total";
    const string c_goldKey = "money_gold";
    const string c_goldTotalKey = "money_gold_total";
    const string c_energyKey = "money_energy";

    /// <summary>Amount added, balance after the change, currency.</summary>
    public static event Action<int, int, CurrencyType>? AddMoneyEvent
    {
        add => GameProcess.Current.m_addMoney += value;
        remove => GameProcess.Current.m_addMoney -= value;
    }

    /// <summary>Amount spent, balance after the change, currency.</summary>
    public static event Action<int, int, CurrencyType>? SpentMoneyEvent
    {
        add => GameProcess.Current.m_spentMoney += value;
        remove => GameProcess.Current.m_spentMoney -= value;
    }

    /// <summary>Raised last by every add and spend call, whatever the currency.</summary>
    public static event Action? MoneyChangeEvent
    {
        add => GameProcess.Current.m_moneyChange += value;
        remove => GameProcess.Current.m_moneyChange -= value;
    }

    public static int Coins => Read(c_coinsKey);
    public static int Gold => Read(c_goldKey);
    public static int CoinsTotal => Read(c_coinsTotalKey);
    public static int GoldTotal => Read(c_goldTotalKey);

    public static int Energy
    {
        get => SaveDataCore.GetInt(c_energyKey, 0);
        set => SaveDataCore.SetInt(c_energyKey, value);
    }

    public static void SetCoins(int value) => SaveDataCore.SetInt(c_coinsKey, value);
    public static void SetGold(int value) => SaveDataCore.SetInt(c_goldKey, value);

    public static void AddCoins(int amount) => AddMoney(amount, CurrencyType.coins);
    public static void AddGold(int amount) => AddMoney(amount, CurrencyType.gold);

    public static void AddMoney(int amount, CurrencyType currencyType)
    {
        if (BalanceKey(currencyType) is string key)
        {
            string totalKey = currencyType == CurrencyType.gold ? c_goldTotalKey : c_coinsTotalKey;
            int balance = SaturatingMath.Add(Read(key), amount);
            SaveDataCore.SetInt(key, balance);
            SaveDataCore.SetInt(totalKey, SaturatingMath.Add(Read(totalKey), amount));
            SaveDataCore.Save();
            GameProcess.Current.m_addMoney?.Invoke(amount, balance, currencyType);
        }
        GameProcess.Current.m_moneyChange?.Invoke();
    }

    public static void SpendCoins(int amount) => SpentMoney(amount, CurrencyType.coins);
    public static void SpendGold(int amount) => SpentMoney(amount, CurrencyType.gold);

    /// <summary>Does not test the balance: callers test <see cref="IsHasMoney"/> first.</summary>
    public static void SpentMoney(int amount, CurrencyType currencyType)
    {
        if (BalanceKey(currencyType) is string key)
        {
            int balance = SaturatingMath.Add(Read(key), -amount);
            SaveDataCore.SetInt(key, balance);
            SaveDataCore.Save();
            GameProcess.Current.m_spentMoney?.Invoke(amount, balance, currencyType);
        }
        GameProcess.Current.m_moneyChange?.Invoke();
    }

    public static bool IsHaveCoins(int amount) => IsHasMoney(amount, CurrencyType.coins);
    public static bool IsHaveGold(int amount) => IsHasMoney(amount, CurrencyType.gold);

    public static bool IsHasMoney(int amount, CurrencyType currencyType) =>
        BalanceKey(currencyType) is string key && Read(key) >= amount;

    /// <summary>Who listens to <see cref="MoneyChangeEvent"/>, for tests that check a screen subscribes once.</summary>
    internal static Delegate[] MoneyChangeListeners => GameProcess.Current.m_moneyChange?.GetInvocationList() ?? [];

    public static void ClearEvents()
    {
        var process = GameProcess.Current;
        process.m_addMoney = null;
        process.m_spentMoney = null;
        process.m_moneyChange = null;
    }

    static int Read(string key) => SaveDataCore.GetInt(key, 0);

    static string? BalanceKey(CurrencyType currencyType) => currencyType switch
    {
        CurrencyType.coins => c_coinsKey,
        CurrencyType.gold => c_goldKey,
        _ => null,
    };
}
