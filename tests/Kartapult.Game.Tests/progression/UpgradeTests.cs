/*
 * Tests upgrade levels, their prices and the strings they are stored in. UpgradeEconomics works on
 * the standart type and class when only a parameter is given, and it prices the next level from
 * the stored one, so a test sets or buys a level before asking for the price. Upgrade is called
 * directly for other types and classes.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests.progression;

public sealed class UpgradeTests : FreshState
{
    public override void Dispose()
    {
        // The switch is static, so leaving it on would give the linear price tests the
        // multiplicative formula.
        UpgradeEconomics.m_useMultiplicator = false;
        base.Dispose();
    }

    /// <summary>
    /// The prices follow 50 + 25 × level, so level 10 costs 50 + 250 = 300. A price is quoted even
    /// at level 100, where no further purchase is possible.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 75)]
    [InlineData(2, 100)]
    [InlineData(3, 125)]
    [InlineData(4, 150)]
    [InlineData(5, 175)]
    [InlineData(10, 300)]
    [InlineData(99, 2525)]
    [InlineData(100, 2550)]
    public void LinearPriceOfTheNextLevel(int level, int price)
    {
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Power, level);
        Assert.Equal(price, UpgradeEconomics.GetPriceSimple(UpgradeParam.Power));
    }

    /// <summary>
    /// The prices fit 50 × 1.1 to the power of the level, brought to a whole number: at level 10
    /// that is 129.69, so 130.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 55)]
    [InlineData(10, 130)]
    public void MultiplicativePriceOfTheNextLevel(int level, int price)
    {
        UpgradeEconomics.m_useMultiplicator = true;
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, level);
        Assert.Equal(price, UpgradeEconomics.GetPriceSimple(UpgradeParam.Mass));
    }

    [Fact]
    public void AFreshInstallHasLevelZeroAndBasePriceEverywhere()
    {
        foreach (UpgradeParam param in Enum.GetValues<UpgradeParam>())
        {
            Assert.Equal(0, UpgradeEconomics.GetLevelSimple(param));
            Assert.Equal(50, UpgradeEconomics.GetPriceSimple(param));
            Assert.Equal(0, Upgrade.GetUpgradeLevel(UpgradeType.offset, UpgradeClass.standart, param));
        }
    }

    [Fact]
    public void PurchasesAreStoredAtTheParameterIndex()
    {
        // Mass has index 2, so three purchases fill the third slot and the untouched ones are
        // written as 0. The next price is 50 + 3 × 25 = 125.
        for (int i = 0; i < 3; i++)
            Assert.True(UpgradeEconomics.IncreaseUpgradeLevelSimple(UpgradeParam.Mass));
        Assert.Equal("0/0/3", Store.GetString("upgrade_standart_standart"));
        Assert.Equal(125, UpgradeEconomics.GetPriceSimple(UpgradeParam.Mass));
        Assert.Equal(0, UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency));
    }

    [Fact]
    public void TheLevelStopsAtTheMaximum()
    {
        // Starting one below the limit shows both sides of it: the purchase from 99 to 100
        // succeeds, and the next returns false and leaves the level at 100.
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Efficiency, 99);
        Assert.False(UpgradeEconomics.IsMaxLevel(UpgradeParam.Efficiency));
        Assert.True(UpgradeEconomics.IncreaseUpgradeLevelSimple(UpgradeParam.Efficiency));
        Assert.True(UpgradeEconomics.IsMaxLevel(UpgradeParam.Efficiency));
        Assert.False(UpgradeEconomics.IncreaseUpgradeLevelSimple(UpgradeParam.Efficiency));
        Assert.Equal(100, UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency));
        // With 0 as the last argument the call refuses, although this unit has no upgrades yet.
        Assert.False(Upgrade.IncreaseUpgradeLevel(UpgradeType.player, UpgradeClass.pistol, UpgradeParam.Power, 0));
        Assert.Equal(100, UpgradeEconomics.MaxLevel);
    }

    [Theory]
    [InlineData(UpgradeType.standart, UpgradeClass.standart, "upgrade_standart_standart")]
    [InlineData(UpgradeType.offset, UpgradeClass.standart, "upgrade_offset_standart")]
    [InlineData(UpgradeType.player, UpgradeClass.rifle, "upgrade_player_rifle")]
    public void StorageKeys(UpgradeType unit, UpgradeClass upgradeClass, string key) =>
        Assert.Equal(key, Upgrade.GetID(unit, upgradeClass));

    [Fact]
    public void UnitClassDefaultsToStandart()
    {
        Assert.Equal(UpgradeClass.standart, Upgrade.GetUnitClass(UpgradeType.player));
        Upgrade.SetUnitClass(UpgradeType.player, UpgradeClass.rifle);
        // The class is saved as its enum number, so renumbering UpgradeClass would change the
        // meaning of saved choices.
        Assert.Equal(3, Store.GetInt("unit_player"));
        Assert.Equal(UpgradeClass.rifle, Upgrade.GetUnitClass(UpgradeType.player));
    }

    [Fact]
    public void EnumerationCounts()
    {
        Assert.Equal((3, 4, 3, 3), (Upgrade.GetMaxParamIndex(), Upgrade.GetParamCount(), Upgrade.GetClassCount(), Upgrade.GetTypeCount()));
        Assert.Equal(2, Upgrade.GetParamIndex(UpgradeParam.Mass));
    }
}
