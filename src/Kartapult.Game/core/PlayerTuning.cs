namespace Kartapult.Game;

/// <summary>The player controller's tuning of one level; every value is positive.</summary>
public sealed record PlayerTuning(
    float powerBase,
    float powerPerUpgrade,
    float masBaseFactor,
    float massPerUpgradeFactor,
    float profitBaseFactor,
    float profitPerUpgradeFactor)
{
    internal static PlayerTuning Read(LevelJsonObject o)
    {
        return new PlayerTuning(Positive(o, "powerBase"), Positive(o, "powerPerUpgrade"), Positive(o, "masBaseFactor"),
            Positive(o, "massPerUpgradeFactor"), Positive(o, "profitBaseFactor"), Positive(o, "profitPerUpgradeFactor"));
    }

    static float Positive(LevelJsonObject o, string name)
    {
        float value = o.Float(name);
        return value > 0f ? value : throw o.Fail(name, $"must be positive, got {value}");
    }
}
