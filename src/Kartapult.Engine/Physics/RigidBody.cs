using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kartapult.Engine;

/// <summary>
/// A dynamic or kinematic body. Colliders on its object and on children without a body of their own
/// make up its shape. The transform follows the body after every physics step; moving the transform
/// teleports the body before the next one. While the component is not live (object switched off) the body
/// is out of the world and velocities, forces and moves are ignored; settings are kept.
/// </summary>
public sealed class RigidBody : Component
{
    float m_mass = 1f;
    float m_drag;
    float m_angularDrag = 0.05f;
    bool m_isKinematic;
    bool m_useGravity = true;
    bool m_continuous;
    bool m_simulated = true;
    RigidBodyConstraints m_constraints;
    /// <summary>The body in the world while live and simulated.</summary>
    internal PhysicsBody? m_body;
    /// <summary>The body kept out of the world while live but not simulated.</summary>
    internal PhysicsBody? m_parked;
    /// <summary>Set by MovePosition/MoveRotation: the kinematic velocity lasts for the next step only.</summary>
    internal bool m_moved;
    internal bool m_frozenByNaN;

    public float Mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentException($"Mass must be a finite number > 0, got {value}.", nameof(value));
            m_mass = value;
            if (m_body != null && !m_body.ShapesDirty) m_body.ApplyMass(value);
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get => m_drag;
        set { m_drag = CheckDrag(value, nameof(Drag)); ApplyDamping(); }
    }

    /// <summary>Angular drag: each step the angular velocity is multiplied by 1 / (1 + drag × step).</summary>
    public float AngularDrag
    {
        get => m_angularDrag;
        set { m_angularDrag = CheckDrag(value, nameof(AngularDrag)); ApplyDamping(); }
    }

    /// <summary>World velocity of the centre of mass, m/s. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => m_body == null ? Vector3.Zero : m_body.Body.Velocity;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Velocity));
            if (m_body != null && !m_isKinematic) m_body.Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity, rad/s. Setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => m_body == null ? Vector3.Zero : m_body.Body.AngularVelocity;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(AngularVelocity));
            if (m_body != null && !m_isKinematic) m_body.Body.AngularVelocity = value;
        }
    }

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/>/<see cref="MoveRotation"/> or its transform; it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            m_frozenByNaN = false;
            ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (m_body == null) return;
            m_body.Body.AffectedByGravity = value;
            PrimeGravity();
        }
    }

    /// <summary>Per-axis freezes, about and along the world axes.</summary>
    public RigidBodyConstraints Constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value;
            if (m_body == null) return;
            m_body.Body.AllowedMotion = ToMotionAxes(value);
            PrimeGravity();
        }
    }

    /// <summary>Swept collision for fast bodies, so they do not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => m_continuous;
        set { m_continuous = value; if (m_body != null) m_body.Body.EnableCcd = value; }
    }

    /// <summary>
    /// Whether the body takes part in the physics (on by default). Off, the object behaves as if it had no body: its
    /// colliders belong to the body above, or are static. The body is kept ready, so that switching it on during play
    /// allocates nothing; switching it on makes it a new body at the transform, at rest, with these settings.
    /// </summary>
    public bool Simulated
    {
        get => m_simulated;
        set
        {
            if (m_simulated == value) return;
            m_simulated = value;
            if (IsLive) SceneObject.World.Physics.OnRigidBodyLive(this, true);
        }
    }

    /// <summary>World position of the object's origin. Setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get
        {
            if (m_body == null) return Transform.Position;
            m_body.GetOriginPose(out var position, out _);
            return position;
        }
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Position));
            Transform.Position = value;
            m_body?.TeleportToTransform();
        }
    }

    /// <summary>World rotation of the body. Setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => m_body == null ? Transform.Rotation : m_body.Body.Orientation;
        set
        {
            Transform.Rotation = value;
            m_body?.TeleportToTransform();
        }
    }

    public bool IsSleeping => m_body != null && !m_body.Body.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsWorld.CheckFinite(force, nameof(force));
        if (!CanPush()) return;
        JVector impulse = ToImpulse(force, mode, m_body!.Body.Mass);
        m_body.Body.ApplyImpulse(impulse);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsWorld.CheckFinite(torque, nameof(torque));
        if (!CanPush()) return;
        var body = m_body!.Body;
        JVector change;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            change = (mode == ForceMode.Acceleration ? torque * StepOf() : torque);
        }
        else
        {
            JVector impulse = mode == ForceMode.Force ? torque * StepOf() : torque;
            change = JVector.Transform(impulse, body.Data.InverseInertiaWorld);
        }
        body.AngularVelocity += change;
        body.SetActivationState(true);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsWorld.CheckFinite(force, nameof(force));
        PhysicsWorld.CheckFinite(position, nameof(position));
        if (!CanPush()) return;
        JVector impulse = ToImpulse(force, mode, m_body!.Body.Mass);
        JVector at = position;
        m_body.Body.ApplyImpulse(impulse, at);
    }

    /// <summary>
    /// Kinematic move: the body gets the velocity that reaches <paramref name="position"/> in one step, so it
    /// pushes what it touches. A dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsWorld.CheckFinite(position, nameof(position));
        if (m_body == null) { Transform.Position = position; return; }
        if (!m_isKinematic) { Position = position; return; }
        m_body.GetOriginPose(out var current, out _);
        m_body.Body.Velocity = (position - current) / StepOf();
        MarkMoved();
    }

    /// <summary>Kinematic turn: the body gets the angular velocity that reaches <paramref name="rotation"/> in one step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"Rotation must be a finite, non-zero quaternion, got {rotation}.", nameof(rotation));
        if (m_body == null || !m_isKinematic) { Rotation = rotation; return; }
        var delta = Quaternion.Normalize(rotation) * Quaternion.Inverse(m_body.Body.Orientation);
        if (delta.W < 0f) delta = -delta;
        float sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var omega = Vector3.Zero;
        if (sin > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sin, delta.W);
            omega = new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / StepOf());
        }
        m_body.Body.AngularVelocity = omega;
        MarkMoved();
    }

    void MarkMoved()
    {
        if (m_moved) return;
        m_moved = true;
        SceneObject.World.Physics.OnKinematicMoved(this);
    }

    public void WakeUp() => m_body?.Body.SetActivationState(true);
    public void Sleep() => m_body?.Body.SetActivationState(false);

    internal override void OnLiveChanged(bool live) => SceneObject.World.Physics.OnRigidBodyLive(this, live);

    internal override void OnDestroying() => SceneObject.World.Physics.DropParked(this);

    /// <summary>Applies every setting to a newly created body.</summary>
    internal void Configure()
    {
        var body = m_body!.Body;
        body.AffectedByGravity = m_useGravity;
        body.AllowedMotion = ToMotionAxes(m_constraints);
        body.EnableCcd = m_continuous;
        ApplyMotionType();
        ApplyDamping();
    }

    internal void ApplyDamping()
    {
        if (m_body == null) return;
        float dt = SceneObject.World.Physics.DampingStep;
        m_body.Body.Damping = (m_drag * dt / (1f + m_drag * dt), m_angularDrag * dt / (1f + m_angularDrag * dt));
    }

    /// <summary>
    /// Jitter2 prepares a step's gravity at the end of the step before, so a new body, a body just made
    /// dynamic or a changed step would get none or the old amount for one step; this sets the next step's.
    /// </summary>
    internal void PrimeGravity()
    {
        ref var data = ref m_body!.Body.Data;
        if (m_isKinematic || !m_useGravity) { data.DeltaVelocity = JVector.Zero; return; }
        Vector3 g = SceneObject.World.Physics.Gravity * SceneObject.World.Physics.DampingStep;
        var free = data.InverseMassVector;   // zero on frozen axes
        data.DeltaVelocity = new JVector(free.X > 0f ? g.X : 0f, free.Y > 0f ? g.Y : 0f, free.Z > 0f ? g.Z : 0f);
    }

    /// <summary>Made kinematic at its last good pose after its state turned NaN.</summary>
    internal void FreezeAfterNaN()
    {
        m_isKinematic = true;
        m_frozenByNaN = true;
        ApplyMotionType();
        m_body!.TeleportToTransform();
    }

    void ApplyMotionType()
    {
        if (m_body == null) return;
        var body = m_body.Body;
        body.MotionType = m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (m_isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        m_moved = false;
        PrimeGravity();
    }

    bool CanPush()
    {
        if (m_body == null || m_isKinematic) return false;
        if (m_body.ShapesDirty) SceneObject.World.Physics.Flush();   // push with the real mass
        return true;
    }

    float StepOf() => SceneObject.World.Time.PhysicsStep;

    JVector ToImpulse(Vector3 force, ForceMode mode, float mass) => mode switch
    {
        ForceMode.Force => force * StepOf(),
        ForceMode.Acceleration => force * (mass * StepOf()),
        ForceMode.Impulse => force,
        _ => force * mass,
    };

    static float CheckDrag(float value, string what)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentException($"{what} must be a finite number >= 0, got {value}.");
        return value;
    }

    static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
