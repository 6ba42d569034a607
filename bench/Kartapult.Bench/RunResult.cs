namespace Kartapult.Bench;

/// <summary>What one simulated run did and what the watch found.</summary>
public sealed class RunResult
{
    public bool Completed;
    public float GameTime, FlyDist, MaxSpeed, MaxJointGap, RestSpeed, RestDrift;
    public double WallSeconds;
    public int BrokenJoints, Detached, Explosions, Sinks, Tunnels;
    /// <summary>Times a body's centre went below the ground's surface and came back within a few frames: the dent of a hard impact.</summary>
    public int Dips;
    public bool Jitter, HeadLost;
    public readonly List<double> FlightStepMilliseconds = new();
    /// <summary>Per body in body order: the largest force or torque its joint carried while it held.</summary>
    public readonly float[] MaxLoad = new float[11];

    public bool IsSound => Completed && Detached == 0 && Explosions == 0 && Sinks == 0 && Tunnels == 0 && !Jitter;

    public override string ToString() => FormattableString.Invariant(
        $"completed {Completed}, {GameTime:0.00} s game in {WallSeconds * 1000:0} ms, fly {FlyDist:0.0} m, max speed {MaxSpeed:0.0}, joint gap {MaxJointGap * 100:0.0} cm, broken {BrokenJoints}, frames with a held joint open {Detached}, explosions {Explosions}, sinks {Sinks}, tunnels {Tunnels}, dips {Dips}, rest speed {RestSpeed:0.000} drift {RestDrift * 100:0.0} cm");
}
