using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// A dynamic or kinematic body. Colliders on its object and on children without a body of their own
/// make up its shape. The transform follows the body after every physics step.
/// </summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public RigidBodyConstraints Constraints { get; set; }
    /// <summary>Swept collision for fast bodies, so they do not pass through thin colliders.</summary>
    public bool ContinuousCollision { get; set; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public bool IsSleeping { get; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
    /// <summary>Kinematic move: the body gets the velocity that reaches <paramref name="position"/> in one step.</summary>
    public void MovePosition(Vector3 position) { }
    public void MoveRotation(Quaternion rotation) { }
    public void WakeUp() { }
    public void Sleep() { }
}
