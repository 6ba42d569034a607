using System.Numerics;

namespace Kartapult.Engine;

/// <summary>A shape of a body, or a static shape when no rigid body is on its object or above it.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Offset of the shape from its object, in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
    public float Friction { get; set; } = 0.6f;
    public float Restitution { get; set; }
    /// <summary>The body this shape belongs to; null for a static shape.</summary>
    public RigidBody? AttachedRigidBody { get; }
}
