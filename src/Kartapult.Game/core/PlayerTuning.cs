namespace Kartapult.Game;

/// <summary>The player controller's tuning of one level and the rig's joint break thresholds (before the mass factor); every value is positive.</summary>
public sealed record PlayerTuning(
    float powerBase,
    float powerPerUpgrade,
    float masBaseFactor,
    float massPerUpgradeFactor,
    float profitBaseFactor,
    float profitPerUpgradeFactor,
    float brakeArm,
    float brakeElbow,
    float brakeHip,
    float brakeKnee,
    float brakeHead)
{
    internal static PlayerTuning Read(LevelJsonObject o)
    {
        return new PlayerTuning(Positive(o, "powerBase"), Positive(o, "powerPerUpgrade"), Positive(o, "masBaseFactor"),
            Positive(o, "massPerUpgradeFactor"), Positive(o, "profitBaseFactor"), Positive(o, "profitPerUpgradeFactor"),
            Positive(o, "brakeArm"), Positive(o, "brakeElbow"), Positive(o, "brakeHip"), Positive(o, "brakeKnee"), Positive(o, "brakeHead"));
    }

    static float Positive(LevelJsonObject o, string name)
    {
        float value = o.Float(name);
        return value > 0f ? value : throw o.Fail(name, $"must be positive, got {value}");
    }
}
