using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Ball socket with swing and twist limits between this object's body and <see cref="ConnectedBody"/>.
/// Limits are in degrees. Above <see cref="BreakForce"/> or <see cref="BreakTorque"/> the joint breaks:
/// it leaves the world, this component is destroyed and OnJointBreak reaches the object's behaviours.
/// </summary>
public sealed class CharacterJoint : Component
{
    public RigidBody? ConnectedBody { get; set; }
    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }
    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public float LowTwistLimit { get; set; } = -20f;
    public float HighTwistLimit { get; set; } = 70f;
    public float SwingLimit { get; set; } = 40f;
    public float BreakForce { get; set; } = float.PositiveInfinity;
    public float BreakTorque { get; set; } = float.PositiveInfinity;
    /// <summary>Force and torque the joint carried in the last step.</summary>
    public Vector3 CurrentForce { get; }
    public Vector3 CurrentTorque { get; }
}
