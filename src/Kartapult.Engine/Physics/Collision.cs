using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// What one object learns about a contact with another. The engine reuses instances between
/// steps: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>First contact point; the normal points from the other object towards this one.</summary>
    public ContactPoint Contact { get; internal set; }
}
