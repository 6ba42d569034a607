/*
 * Turns a body by adding torque in every fixed step while working. Start sets the body's mass and
 * damping and freezes its position and the two rotation axes not chosen; FixedUpdate then pushes
 * about the chosen axis, read from this object's current orientation. The trigger only switches
 * the work on, and nothing here switches it off.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Spins a heavy body in place with a steady torque about one of this object's own axes, once working;
/// a latched <see cref="Trigger"/> sets it working.
/// </summary>
public sealed class PlatformRotate : Behaviour
{
    public RigidBody? m_target;
    public ST_TriggerCheck? Trigger;
    public directionRotation setDirectionRotation;
    public float m_force = 10f;
    public bool IsWorking = true;

    protected override void Start()
    {
        if (m_target == null) return;
        m_target.Mass = 1000f;
        m_target.Drag = 1f;
        m_target.AngularDrag = 10f;
        // The switch binds tighter than the bar, so FreezePosition is combined with whichever arm
        // is chosen.
        m_target.Constraints = RigidBodyConstraints.FreezePosition | setDirectionRotation switch
        {
            directionRotation.fwdX => RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ,
            directionRotation.fwdY => RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ,
            directionRotation.fwdZ => RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY,
            _ => RigidBodyConstraints.None,
        };
    }

    protected override void FixedUpdate()
    {
        if (Trigger != null && Trigger.IsTriggerEnter) IsWorking = true;
        if (!IsWorking || m_target == null) return;
        Vector3 axis = setDirectionRotation switch
        {
            directionRotation.fwdX => Transform.Right,
            directionRotation.fwdY => Transform.Up,
            directionRotation.fwdZ => Transform.Forward,
            _ => Vector3.Zero,
        };
        // A force of 10 gives a torque of 10,000, scaled to suit the mass of 1000 set in Start.
        m_target.AddTorque(axis * (m_force * 1000f), ForceMode.Force);
    }
}
