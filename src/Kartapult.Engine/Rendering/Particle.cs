using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// One particle, in world space. A particle with <see cref="StartLifetime"/> of 0 or less never ages: it stays
/// until it is replaced, which is how a display-only system keeps what it is handed.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Euler angles in degrees (z, then x, then y), for oriented and mesh particles; a billboard turns by z only.</summary>
    public Vector3 Rotation;
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 AngularVelocity;
    public float StartSize;
    public Color StartColor;
    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 0f;
}
