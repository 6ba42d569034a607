using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kartapult.Engine;

/// <summary>
/// One Jitter2 body and the colliders that make up its shape: the body of a <see cref="RigidBody"/>
/// component, or the static body of one collider that has no rigid body above it. The Jitter2 body sits at
/// the centre of mass; the object's origin is <see cref="CenterOfMass"/> behind it in the body's frame.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Contacts and connections a body can have before Jitter2 grows its sets.</summary>
    const int c_contactCapacity = 16;
    const int c_shapesOneByOne = 32;

    readonly PhysicsWorld m_world;

    public PhysicsBody(PhysicsWorld world, JBody body, RigidBody? rigid, Transform transform)
    {
        m_world = world;
        Body = body;
        Rigid = rigid;
        Transform = transform;
        Slot = world.TakeSlot();
        body.Tag = this;
        // Sized ahead, so that the contacts of a flight allocate nothing.
        JitterInternals.Contacts(body).EnsureCapacity(c_contactCapacity);
        JitterInternals.Connections(body).EnsureCapacity(c_contactCapacity);
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
    }

    public JBody Body { get; }
    /// <summary>The component that owns this body; null for a static collider's body.</summary>
    public RigidBody? Rigid { get; }
    public Transform Transform { get; }
    public readonly List<Collider> Colliders = new(1);
    /// <summary>Joints built on this body, and the bodies they join it to (those never collide with it).</summary>
    public readonly List<CharacterJoint> Joints = new(0);
    public readonly List<PhysicsBody> Joined = new(0);
    /// <summary>How many <see cref="Joined"/> holds, beside <see cref="TriggerCount"/>: the broad-phase filter reads only this object of most bodies.</summary>
    public int JoinedCount;
    /// <summary>The body's place in the world's per-step arrays (its stamp and pre-step velocity).</summary>
    public readonly int Slot;
    public int TriggerCount;
    public Vector3 CenterOfMass;
    public int Depth;
    public Vector3 PreStepVelocity => m_world.PreStepVelocityOf(this);
    public bool ShapesDirty;
    public bool Removed;
    public bool IsStatic => Rigid == null;

    /// <summary>The collider that owns the shape <paramref name="shapeId"/>; read-only, so broad-phase workers may call it.</summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        var colliders = Colliders;
        if (colliders.Count == 1) return colliders[0];
        for (int i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].m_shapes;
            for (int j = 0; j < shapes.Count; j++)
                if (shapes[j].ShapeId == shapeId) return colliders[i];
        }
        return null;
    }

    public void Join(PhysicsBody other)
    {
        Joined.Add(other);
        JoinedCount = Joined.Count;
    }

    public void Unjoin(PhysicsBody other)
    {
        Joined.Remove(other);
        JoinedCount = Joined.Count;
    }

    public bool IsTriggerShape(RigidBodyShape shape) =>
        TriggerCount > 0 && ColliderOf(shape.ShapeId) is { IsTrigger: true };

    /// <summary>World pose of the object's origin.</summary>
    public void GetOriginPose(out Vector3 position, out Quaternion rotation) => OriginPose(ref Body.Data, CenterOfMass, out position, out rotation);

    /// <summary>World pose of the origin of a body whose centre of mass is <paramref name="centerOfMass"/> from it.</summary>
    public static void OriginPose(ref RigidBodyData data, Vector3 centerOfMass, out Vector3 position, out Quaternion rotation)
    {
        rotation = data.Orientation;
        position = (Vector3)data.Position - Vector3.Transform(centerOfMass, rotation);
    }

    /// <summary>Places the body so that the object's origin is at <paramref name="position"/>.</summary>
    public void SetOriginPose(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Body.Orientation = rotation;
        Body.Position = position + Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Moves the body to where its transform is.</summary>
    public void TeleportToTransform()
    {
        SetOriginPose(Transform.Position, Transform.Rotation);
        m_world.StampOf(this) = Transform.WorldStamp;
    }

    /// <summary>Rebuilds the Jitter2 shapes of every collider, the centre of mass, mass and inertia.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        GetOriginPose(out var origin, out var rotation);
        ClearShapes();
        // A collider that came from another body may still have its shapes there.
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].DetachShapes();

        TriggerCount = 0;
        Collider? firstSolid = null;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger) TriggerCount++;
            else firstSolid ??= c;
        }
        if (firstSolid != null)
        {
            Body.Friction = firstSolid.Friction;
            Body.Restitution = firstSolid.Restitution;
        }

        // A moving body takes two passes: the solid shapes' centre of mass first, then every shape shifted by it.
        CenterOfMass = Vector3.Zero;
        if (!IsStatic && firstSolid != null)
        {
            BuildShapes(Vector3.Zero);
            float mass = 0f;
            var moment = Vector3.Zero;
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                if (c.IsTrigger) continue;
                for (int j = 0; j < c.m_shapes.Count; j++)
                {
                    c.m_shapes[j].CalculateMassInertia(out _, out var com, out var m);
                    mass += m;
                    moment += (Vector3)com * m;
                }
            }
            if (mass > 0f) CenterOfMass = moment / mass;
        }
        BuildShapes(CenterOfMass);
        // Placed before the shapes go on, so that they enter the broad phase where they stay instead of being moved there.
        SetOriginPose(origin, rotation);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shapes = Colliders[i].m_shapes;
            for (int j = 0; j < shapes.Count; j++) Body.AddShape(shapes[j], MassInertiaUpdateMode.Preserve);
        }
        if (Rigid != null) ApplyMass(Rigid.Mass);
    }

    /// <summary>
    /// Takes every shape off the Jitter2 body: one by one, which allocates nothing (Jitter2's clearing does), or all at
    /// once for the many triangles of a mesh, where one by one would be slow.
    /// </summary>
    public void ClearShapes()
    {
        var shapes = Body.Shapes;
        if (shapes.Count > c_shapesOneByOne) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        while (shapes.Count > 0) Body.RemoveShape(shapes[shapes.Count - 1], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Builds every collider's shapes in the body's frame, shifted by -<paramref name="shift"/>.</summary>
    void BuildShapes(Vector3 shift)
    {
        var bodyRotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        var bodyPosition = Transform.Position;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var t = c.Transform;
            var rotation = IsStatic ? Quaternion.Identity : Quaternion.Normalize(inverse * t.Rotation);
            var translation = IsStatic ? Vector3.Zero : Vector3.Transform(t.Position - bodyPosition, inverse);
            c.m_shapes.Clear();
            c.BuildShapes(c.m_shapes, translation - shift, rotation, Abs(t.LossyScale), IsStatic);
        }
    }

    /// <summary>Mass and inertia of the solid shapes, scaled to <paramref name="mass"/>; triggers weigh nothing.</summary>
    public void ApplyMass(float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger) continue;
            for (int j = 0; j < c.m_shapes.Count; j++)
            {
                c.m_shapes[j].CalculateMassInertia(out var shapeInertia, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                shapeMass += m;
            }
        }
        try
        {
            if (shapeMass > 0f) Body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / shapeMass), mass, false);
            else Body.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            Log.Warning($"Physics: the shape of '{Transform.SceneObject.Name}' has no volume; using a simple inertia.");
            Body.SetMassInertia(mass);
        }
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    void OnBeginCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, Body)) m_world.Contacts.OnBeginCollide(arbiter);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, Body)) m_world.Contacts.OnEndCollide(arbiter);
    }
}
