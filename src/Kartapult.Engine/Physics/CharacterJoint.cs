using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kartapult.Engine;

/// <summary>
/// Ball socket with swing and twist limits between this object's body and <see cref="ConnectedBody"/>
/// (the world when null). Limits are in degrees; the pose when the joint enters the world is its rest pose.
/// After each step the impulses it applied, divided by the step, are its force and torque; above
/// <see cref="BreakForce"/> or <see cref="BreakTorque"/> the joint breaks: it leaves the world, OnJointBreak
/// reaches the object's behaviours with the force (or, if only the torque was too high, the torque) that broke
/// it, and this component is destroyed at once. The two bodies never collide with each other while the joint
/// holds. While either body is out of the world the joint waits and is rebuilt at the pose of that moment.
/// Constraints made ahead for the bodies it will join (<see cref="PhysicsWorld.Prepare"/>) wait switched off and
/// are taken by the build, set up as new ones would be.
/// </summary>
public sealed class CharacterJoint : Component
{
    RigidBody? m_connectedBody;
    Vector3 m_anchor;
    Vector3 m_axis = Vector3.UnitX;
    float m_lowTwistLimit = -20f;
    float m_highTwistLimit = 70f;
    float m_swingLimit = 40f;
    float m_breakForce = float.PositiveInfinity;
    float m_breakTorque = float.PositiveInfinity;
    internal BallSocket? m_socket;
    internal ConeLimit? m_swing;
    internal TwistAngle? m_twist;
    /// <summary>The bodies joined while built; the constraints may exist before, made ahead and switched off.</summary>
    internal PhysicsBody? m_body1, m_body2;
    internal bool m_pending;
    // Impulses summed over the substeps of the current step (Jitter2 keeps only the last substep's).
    Vector3 m_socketImpulse;
    float m_swingImpulse, m_twistImpulse;

    public RigidBody? ConnectedBody
    {
        get => m_connectedBody;
        set { m_connectedBody = value; Changed(); }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => m_anchor;
        set { PhysicsWorld.CheckFinite(value, nameof(Anchor)); m_anchor = value; Changed(); }
    }

    /// <summary>Twist axis in this object's local space; the swing cone is around it.</summary>
    public Vector3 Axis
    {
        get => m_axis;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Axis));
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("Axis must not be zero.", nameof(value));
            m_axis = value;
            Changed();
        }
    }

    public float LowTwistLimit
    {
        get => m_lowTwistLimit;
        set { m_lowTwistLimit = CheckAngle(value, nameof(LowTwistLimit)); Changed(); }
    }

    public float HighTwistLimit
    {
        get => m_highTwistLimit;
        set { m_highTwistLimit = CheckAngle(value, nameof(HighTwistLimit)); Changed(); }
    }

    /// <summary>Largest angle between the twist axes of the two bodies; kept within 0.1 to 179 degrees.</summary>
    public float SwingLimit
    {
        get => m_swingLimit;
        set { m_swingLimit = CheckAngle(value, nameof(SwingLimit)); Changed(); }
    }

    /// <summary>Force (N) above which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => m_breakForce;
        set { m_breakForce = CheckBreak(value, nameof(BreakForce)); }
    }

    /// <summary>Torque (N·m) above which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => m_breakTorque;
        set { m_breakTorque = CheckBreak(value, nameof(BreakTorque)); }
    }

    /// <summary>Force and torque the joint carried in the last step.</summary>
    public Vector3 CurrentForce { get; private set; }
    public Vector3 CurrentTorque { get; private set; }

    internal bool IsBuilt => m_body1 != null;

    internal override void OnLiveChanged(bool live) => SceneObject.World.Physics.OnJointLive(this, live);

    void Changed()
    {
        if (IsLive) SceneObject.World.Physics.RebuildJoint(this);
    }

    /// <summary>Sets up the constraints between <paramref name="own"/> and <paramref name="connected"/> at the current pose: the kept ones if made for these bodies, new ones otherwise.</summary>
    internal void Build(Jitter2.World world, PhysicsBody own, PhysicsBody? connected)
    {
        var t = Transform;
        JVector anchor = t.TransformPoint(m_anchor);
        JVector axis = Vector3.Normalize(t.TransformDirection(m_axis));
        var other = connected?.Body ?? world.NullBody;
        float swing = Math.Clamp(m_swingLimit, 0.1f, 179f);
        if (m_socket is { IsValid: true } && m_socket.Body1 == own.Body && m_socket.Body2 == other) SwitchKept(true);
        else
        {
            RemoveKept(world);
            Create(world, own.Body, other);
        }
        m_socket!.Initialize(anchor);
        m_swing!.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        m_twist!.Initialize(axis, axis, AngularLimit.FromDegree(m_lowTwistLimit, m_highTwistLimit));
        m_body1 = own;
        m_body2 = connected;
        CurrentForce = CurrentTorque = Vector3.Zero;
    }

    /// <summary>Makes the constraints between the two bodies now, switched off, so that the build takes them without allocating.</summary>
    internal void Prepare(Jitter2.World world, JBody own, JBody other)
    {
        if (IsBuilt || m_socket is { IsValid: true }) return;
        Create(world, own, other);
        SwitchKept(false);
    }

    void Create(Jitter2.World world, JBody own, JBody other)
    {
        m_socket = world.CreateConstraint<BallSocket>(own, other);
        m_swing = world.CreateConstraint<ConeLimit>(own, other);
        m_twist = world.CreateConstraint<TwistAngle>(own, other);
    }

    /// <summary>A kept constraint switched back on starts without the impulses of before, as a new one does.</summary>
    void SwitchKept(bool on)
    {
        m_socket!.IsEnabled = m_swing!.IsEnabled = m_twist!.IsEnabled = on;
        m_socket.ResetWarmStart();
        m_swing.ResetWarmStart();
        m_twist.ResetWarmStart();
    }

    /// <summary>Adds the impulses of the substep just solved.</summary>
    internal void AddSubstepImpulses()
    {
        m_socketImpulse += m_socket!.Impulse;
        m_swingImpulse += m_swing!.Impulse;
        m_twistImpulse += m_twist!.Impulse;
    }

    /// <summary>Reads the impulses of the last step as force and torque; true when either is above its threshold.</summary>
    internal bool MeasureLoad(float step, out float load)
    {
        var force = m_socketImpulse / step;
        float swing = m_swingImpulse / step, twist = m_twistImpulse / step;
        m_socketImpulse = Vector3.Zero;
        m_swingImpulse = m_twistImpulse = 0f;
        var swingAxis = Vector3.Cross(m_swing!.AxisBody1, m_swing.AxisBody2);
        swingAxis = swingAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(swingAxis) : Vector3.Zero;
        CurrentForce = force;
        CurrentTorque = swingAxis * swing + Vector3.Normalize(m_swing.AxisBody1) * twist;
        float f = force.Length(), torque = MathF.Sqrt(swing * swing + twist * twist);
        load = f > m_breakForce ? f : torque;
        return f > m_breakForce || torque > m_breakTorque;
    }

    /// <summary>Takes the constraints out of the world (they are gone already if a body left it).</summary>
    internal void Teardown(Jitter2.World world)
    {
        RemoveKept(world);
        m_body1 = m_body2 = null;
    }

    internal override void OnDestroying() => SceneObject.World.Physics.DropKept(this);

    internal void RemoveKept(Jitter2.World world)
    {
        if (m_socket == null) return;
        if (m_socket.IsValid) world.Remove(m_socket);
        if (m_swing!.IsValid) world.Remove(m_swing);
        if (m_twist!.IsValid) world.Remove(m_twist);
        m_socket = null;
        m_swing = null;
        m_twist = null;
    }

    static float CheckAngle(float value, string what)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{what} must be a finite number of degrees, got {value}.");
        return value;
    }

    static float CheckBreak(float value, string what)
    {
        if (!(value > 0f)) throw new ArgumentException($"{what} must be > 0 (infinite for unbreakable), got {value}.");
        return value;
    }
}
