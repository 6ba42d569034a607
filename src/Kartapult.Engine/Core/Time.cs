namespace Kartapult.Engine;

/// <summary>The clocks of the current world. Inside a fixed step <see cref="Delta"/> is the physics step.</summary>
public static class Time
{
    static Clock C => World.Current.Time;

    public static float Delta => C.InFixedStep ? C.PhysicsStep : C.Delta;
    public static float RealDelta => C.RealDelta;
    public static float GameTime => C.GameTime;
    public static float RealTime => C.RealTime;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static bool Paused { get => C.Paused; set => C.Paused = value; }
    public static float PhysicsStep { get => C.PhysicsStep; set => C.PhysicsStep = value; }
}
