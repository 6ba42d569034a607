using System.Numerics;

namespace Kartapult.Engine;

/// <summary>A particle hit <see cref="Collider"/> at <see cref="Intersection"/>; <see cref="Normal"/> is the surface normal there.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider);
