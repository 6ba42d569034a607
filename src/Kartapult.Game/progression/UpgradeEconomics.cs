/*
 * Computes the next level's price from the stored level and passes level reads and writes on to
 * Upgrade, which keeps them in the save data. Nothing here charges the price, and raising a level
 * does not check it. Read the price before the increase, since afterwards it is that of the
 * following level.
 */
namespace Kartapult.Game;

/// <summary>Prices of the next upgrade level and the operations on the bought levels (unit and class <c>standart</c>).</summary>
public static class UpgradeEconomics
{
    static readonly int m_priceBase = 50;
    static readonly int m_pricePerLevel = 25;
    static readonly float m_priceFactor = 1.1f;
    /// <summary>
    /// Upgrade also clamps stored levels to this when reading, so lowering it lowers what existing
    /// saves report.
    /// </summary>
    static readonly int m_maxLevel = 100;

    /// <summary>Chooses the multiplicative price model; the game keeps the linear one.</summary>
    internal static bool m_useMultiplicator = false;

    public static bool UseMultiplicator => m_useMultiplicator;
    public static int MaxLevel => m_maxLevel;

    public static int GetUpgradeLevel(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam) =>
        Upgrade.GetUpgradeLevel(upgradeUnit, upgradeClass, upgradeParam);

    public static void SetUpgradeLevel(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam, int level) =>
        Upgrade.SetUpgradeLevel(upgradeUnit, upgradeClass, upgradeParam, level);

    public static bool IncreaseUpgradeLevel(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam, int maxLevel) =>
        Upgrade.IncreaseUpgradeLevel(upgradeUnit, upgradeClass, upgradeParam, maxLevel);

    /// <summary>Price of the level after the stored one.</summary>
    public static int GetUpgradePrice(UpgradeType upgradeUnit, UpgradeClass upgradeClass, UpgradeParam upgradeParam)
    {
        int level = GetUpgradeLevel(upgradeUnit, upgradeClass, upgradeParam);
        // Linear: level 0 gives 50 and level 4 gives 4 * 25 + 50 = 150. Multiplicative: level 3
        // gives 50 * 1.331 = 66.55, rounded to 67.
        float price = m_useMultiplicator
            ? m_priceBase * MathF.Pow(m_priceFactor, level)
            : level * (float)m_pricePerLevel + m_priceBase;
        return (int)MathF.Round(price);
    }

    public static int GetLevelSimple(UpgradeParam upgradeParam) =>
        GetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, upgradeParam);

    /// <summary>
    /// Still returns a price at the highest level, 2550 in the linear model, so IsMaxLevel has to
    /// be asked separately.
    /// </summary>
    public static int GetPriceSimple(UpgradeParam upgradeParam) =>
        GetUpgradePrice(UpgradeType.standart, UpgradeClass.standart, upgradeParam);

    public static bool IncreaseUpgradeLevelSimple(UpgradeParam upgradeParam) =>
        IncreaseUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, upgradeParam, m_maxLevel);

    /// <summary>
    /// Equality is enough because levels are read back clamped to this maximum.
    /// </summary>
    public static bool IsMaxLevel(UpgradeParam upgradeParam) => GetLevelSimple(upgradeParam) == m_maxLevel;
}
