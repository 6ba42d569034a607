using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// A contact that began or ended during a step, reported after it. <see cref="RelativeVelocity"/> is B's
/// velocity relative to A; <see cref="Normal"/> points from A towards B.
/// </summary>
internal readonly record struct ContactEvent(Collider A, Collider B, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal, bool Begin);
