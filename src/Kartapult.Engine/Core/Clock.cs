namespace Kartapult.Engine;

/// <summary>The world's clocks: the scaled game clock, the unscaled real clock and the physics step.</summary>
public sealed class Clock
{
    /// <summary>Longest frame the clocks accept; a longer stall (a breakpoint, a hitch) counts as this.</summary>
    public const float c_maxFrameTime = 0.1f;

    double m_gameTime;
    double m_realTime;
    float m_timeScale = 1f;
    float m_physicsStep = 1f / 60f;

    public float Delta { get; private set; }
    public float RealDelta { get; private set; }
    public float GameTime => (float)m_gameTime;
    public float RealTime => (float)m_realTime;
    public int FrameCount { get; private set; }
    /// <summary>True while the fixed-step callbacks and the physics step of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentException($"Time scale must be a finite number >= 0, got {value}.", nameof(value));
            m_timeScale = value;
        }
    }

    public float PhysicsStep
    {
        get => m_physicsStep;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentException($"Physics step must be a finite number > 0, got {value}.", nameof(value));
            m_physicsStep = value;
        }
    }

    /// <summary>While set the game clock stands still whatever the time scale (the pause menu); the real clock runs on.</summary>
    public bool Paused { get; set; }

    internal double GameTimePrecise => m_gameTime;
    internal double RealTimePrecise => m_realTime;

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        RealDelta = MathF.Min(realDelta, c_maxFrameTime);
        Delta = Paused ? 0f : RealDelta * m_timeScale;
        m_realTime += RealDelta;
        m_gameTime += Delta;
        FrameCount++;
    }
}
