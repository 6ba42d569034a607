namespace Kartapult.Game;

/// <summary>
/// The player controller's tuning of one level and the rig's joint break thresholds (before the mass factor),
/// each within the range a run can be played with. Each member reads the level file's field of the same name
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
        // A slower cart never reaches the release point in a run's time, a faster one outruns the physics.
        return new PlayerTuning(o.Float("powerBase", 1f, 100f), o.Float("powerPerUpgrade", 0.001f, 20f), o.Float("masBaseFactor", 0.01f, 100f),
            o.Float("massPerUpgradeFactor", 0.0001f, 10f), o.Float("profitBaseFactor", 0.001f, 1000f), o.Float("profitPerUpgradeFactor", 0.001f, 1000f),
            Brake(o, "brakeArm"), Brake(o, "brakeElbow"), Brake(o, "brakeHip"), Brake(o, "brakeKnee"), Brake(o, "brakeHead"));
    }

    static float Brake(LevelJsonObject o, string name) => o.Float(name, 1f, 10_000_000f);
}
