namespace Kartapult.Game;

/// <summary>
/// The player controller's tuning of one level and the rig's joint break thresholds (before the mass factor);
/// every value read from a level file is positive. Each member reads the level file's field of the same name
/// in camel case ("masBaseFactor" is spelled so).
/// </summary>
public sealed record PlayerTuning(
    float PowerBase,
    float PowerPerUpgrade,
    float MasBaseFactor,
    float MassPerUpgradeFactor,
    float ProfitBaseFactor,
    float ProfitPerUpgradeFactor,
    float BrakeArm,
    float BrakeElbow,
    float BrakeHip,
    float BrakeKnee,
    float BrakeHead)
{
    /// <summary>What a controller holds before a level hands it its tuning.</summary>
    internal static PlayerTuning Unset { get; } = new(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);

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
