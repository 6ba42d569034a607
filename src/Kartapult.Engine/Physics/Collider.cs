using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kartapult.Engine;

/// <summary>
/// A shape of a body (the nearest live rigid body on its object or above it), or a static shape when there is
/// none. Scale and the offset from the body are read when the shape is built (on going live, on a change of a
/// shape property, when bodies above it come or go); later scaling or moving relative to the body is not
/// followed, while moving a static collider's object moves its shape. Switching a collider off or destroying
/// it ends its contacts and trigger overlaps silently: no exit message is sent for them.
/// </summary>
public abstract class Collider : Behaviour
{
    static int s_lastId;
    Vector3 m_center;
    bool m_isTrigger;
    float m_friction = 0.6f;
    float m_restitution;

    internal readonly int m_id = Interlocked.Increment(ref s_lastId);
    /// <summary>The Jitter2 shapes built for this collider (one, or a triangle each for a static mesh).</summary>
    internal readonly List<RigidBodyShape> m_shapes = new(1);
    /// <summary>The body the shapes are on, static or moving; null while not in the world.</summary>
    internal PhysicsBody? m_body;
    internal bool m_queued;
    internal bool m_purge;
    TransformedShape? m_placed;

    /// <summary>Offset of the shape from its object, in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set { PhysicsWorld.CheckFinite(value, nameof(Center)); m_center = value; Changed(); }
    }

    /// <summary>A trigger makes no contacts; it reports OnTriggerEnter/Stay/Exit on both objects instead, and casts pass through it.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set { if (m_isTrigger == value) return; m_isTrigger = value; Changed(); }
    }

    /// <summary>Friction coefficient (&gt;= 0). A body made of several colliders uses its first solid collider's.</summary>
    public float Friction
    {
        get => m_friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentException($"Friction must be a finite number >= 0, got {value}.", nameof(value));
            m_friction = value;
            Changed();
        }
    }

    /// <summary>Bounciness, 0 (none) to 1 (elastic).</summary>
    public float Restitution
    {
        get => m_restitution;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentException($"Restitution must be in [0, 1], got {value}.", nameof(value));
            m_restitution = value;
            Changed();
        }
    }

    /// <summary>The body this shape belongs to; null for a static shape.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (m_queued) SceneObject.World.Physics.Flush();
            return m_body?.Rigid;
        }
    }

    internal override void OnLiveChanged(bool live) => SceneObject.World.Physics.MarkDirty(this);

    /// <summary>Call from setters of shape properties: a live collider is rebuilt before the next step or cast.</summary>
    private protected void Changed()
    {
        if (IsLive) SceneObject.World.Physics.MarkDirty(this);
    }

    /// <summary>
    /// Adds this collider's shapes, placed in the body's frame: a point p of the object's local space lies at
    /// <paramref name="translation"/> + <paramref name="rotation"/> (<paramref name="scale"/> p).
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic);

    /// <summary>
    /// <paramref name="shape"/> with its centre at <paramref name="position"/> and turned by <paramref name="rotation"/>.
    /// The wrapper that places it is kept and set anew on the next build, so rebuilding allocates nothing.
    /// </summary>
    private protected RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!turned && position.LengthSquared() < 1e-12f) return shape;
        var transformation = turned ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        if (m_placed?.OriginalShape != shape) return m_placed = new TransformedShape(shape, position, transformation);
        Renew(m_placed);
        m_placed.Translation = position;
        m_placed.Transformation = transformation;
        return m_placed;
    }

    /// <summary>Makes the shape objects now, for a collider that goes live later, so that its first build allocates nothing.</summary>
    internal virtual void PrepareShapes()
    {
        if (m_shapes.Count > 0) return;   // built before
        // Off centre, so that the wrapper that places the shape is made too.
        BuildShapes(m_shapes, Vector3.UnitX, Quaternion.Identity, Vector3.Abs(Transform.LossyScale), false);
    }

    /// <summary>
    /// A kept shape set anew takes a new id, as a new shape would: ids order the contacts of a repeatable step, so
    /// results stay what they were when every build made new shapes.
    /// </summary>
    private protected static void Renew(RigidBodyShape shape) => JitterInternals.ShapeId(shape) = Jitter2.World.RequestId();

    /// <summary>Takes the shapes off the body they are on, so they can be set anew and put on another.</summary>
    internal void DetachShapes()
    {
        for (int i = 0; i < m_shapes.Count; i++)
            m_shapes[i].RigidBody?.RemoveShape(m_shapes[i], Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    internal static void CheckSize(float value, string what)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentException($"{what} must be a finite number > 0, got {value}.");
    }
}
