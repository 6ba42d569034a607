namespace Kartapult.Game;

/// <summary>An upgradable parameter; its value is its index in the stored level array.</summary>
public enum UpgradeParam
{
    level = 0,
    Power = 1,
    Mass = 2,
    Efficiency = 3,
}
