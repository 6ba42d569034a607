namespace Kartapult.Bench;

/// <summary>What one simulated run did and what the watch found.</summary>
public sealed class RunResult
{
    public bool Completed;
    public float GameTime, FlyDist, MaxSpeed, MaxJointGap, RestSpeed, RestDrift;
    public double WallSeconds;
    public int BrokenJoints, Detached, Explosions, Sinks, Tunnels;
    public bool Jitter;
    public readonly List<double> PhysicsMilliseconds = new();
    public readonly List<System.Numerics.Vector3> Path = new();
    public readonly float[] MaxLoad = new float[11];

    public bool IsSound => Completed && Detached == 0 && Explosions == 0 && Sinks == 0 && Tunnels == 0 && !Jitter;

    public override string ToString() => FormattableString.Invariant(
        $"completed {Completed}, {GameTime:0.00} s game in {WallSeconds * 1000:0} ms, fly {FlyDist:0.0} m, max speed {MaxSpeed:0.0}, joint gap {MaxJointGap * 100:0.0} cm, broken {BrokenJoints}, detached {Detached}, explosions {Explosions}, sinks {Sinks}, tunnels {Tunnels}, rest speed {RestSpeed:0.000} drift {RestDrift * 100:0.0} cm");
}
