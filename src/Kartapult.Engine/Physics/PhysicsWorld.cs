using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JWorld = Jitter2.World;

namespace Kartapult.Engine;

/// <summary>
/// The physics world of one host, on Jitter2. Bodies, colliders and joints enter it when their components
/// go live and leave it when they stop being live. Structural changes (a collider added, a body removed,
/// a shape property set) are applied before the next step or cast. Each step: bodies whose transforms were
/// moved are teleported, Jitter2 steps, transforms follow the bodies, joints over their thresholds break,
/// then trigger, collision and joint-break messages are sent. Overlaps and contacts that end because a
/// collider was switched off or destroyed end silently, without an exit message.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Smallest extent of a built shape, so zero scale does not make degenerate shapes.</summary>
    internal const float c_minExtent = 1e-3f;

    readonly World m_world;
    readonly JWorld m_jitter = new();
    /// <summary>Dynamic and kinematic bodies, parents before children so transforms are written top-down.</summary>
    readonly List<PhysicsBody> m_moving = new();
    /// <summary>
    /// What a step reads and writes of each body of <see cref="m_moving"/>, in its order, in one array: the loops around the
    /// step touch this, the transforms and Jitter2's body data, not the body objects. Rebuilt when <see cref="m_movingDirty"/>.
    /// </summary>
    MovingBody[] m_dense = new MovingBody[64];
    /// <summary>Kinematic bodies moved by MovePosition/MoveRotation since the last step.</summary>
    readonly List<RigidBody> m_movedKinematic = new();
    readonly List<PhysicsBody> m_statics = new();
    readonly List<Collider> m_dirtyColliders = new();
    readonly List<PhysicsBody> m_dirtyBodies = new();
    readonly List<CharacterJoint> m_pendingJoints = new();
    readonly List<CharacterJoint> m_joints = new();
    readonly List<CharacterJoint> m_broken = new();
    readonly List<float> m_brokenLoads = new();
    readonly TriggerTracker m_triggers = new();
    /// <summary>
    /// What the main thread writes of every body each step, by <see cref="PhysicsBody.Slot"/>: kept apart from the body
    /// objects, which the step's workers read in the broad phase, so that those stay in the workers' caches.
    /// </summary>
    long[] m_stamps = new long[64];
    Vector3[] m_preStepVelocities = new Vector3[64];
    readonly Stack<int> m_freeSlots = new();
    int m_slotCount;
    readonly DynamicTree.RayCastFilterPre m_castPre;
    readonly DynamicTree.RayCastFilterPost m_castPost;
    static readonly Comparison<PhysicsBody> s_byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    int m_castMask;
    bool m_dirty;
    bool m_disposed;
    bool m_orderDirty;
    /// <summary>A moving body was added, removed or given new shapes: <see cref="m_dense"/> must be made again.</summary>
    bool m_movingDirty;
    bool m_pickThreading;
    bool m_reserveDue;
    readonly double[] m_trialSingle = new double[c_trialSteps], m_trialMulti = new double[c_trialSteps];
    int m_trialCount, m_bodiesAtChoice, m_stepsSinceChoice;
    /// <summary>How long Jitter2 lets a body rest before it sleeps; parked bodies never sleep and get it back.</summary>
    TimeSpan m_deactivationTime = TimeSpan.FromSeconds(1);

    internal PhysicsWorld(World world)
    {
        m_world = world;
        m_jitter.BroadPhaseFilter = m_triggers;
        m_jitter.PostSubStep += OnPostSubStep;
        m_jitter.Gravity = new JVector(0f, -9.81f, 0f);
        DampingStep = world.Time.PhysicsStep;
        m_castPre = CastPre;
        m_castPost = CastPost;
    }

    /// <summary>Jitter2 keeps bodies and contacts in unmanaged memory that only Dispose frees; a world nobody disposed frees it here.</summary>
    ~PhysicsWorld() => m_jitter.Dispose();

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_jitter.Dispose();
        GC.SuppressFinalize(this);
    }

    public Vector3 Gravity
    {
        get => m_jitter.Gravity;
        set
        {
            CheckFinite(value, nameof(Gravity));
            m_jitter.Gravity = value;
            for (int i = 0; i < m_moving.Count; i++)
                if (!m_moving[i].Removed) m_moving[i].Rigid!.PrimeGravity();
        }
    }

    /// <summary>Whether resting bodies fall asleep (on by default).</summary>
    public bool AllowSleeping
    {
        get => m_jitter.AllowDeactivation;
        set => m_jitter.AllowDeactivation = value;
    }

    /// <summary>Substeps of every step (1: none); more make chains of joints stiffer under hard contacts.</summary>
    public int SubstepCount
    {
        get => m_jitter.SubstepCount;
        set => m_jitter.SubstepCount = value;
    }

    /// <summary>
    /// Slowest closing speed (m/s, both bodies' surface speeds, turning included) at which a pair with a
    /// <see cref="RigidBody.ContinuousCollision"/> body is swept; slower pairs move less than their thickness in a
    /// step and are left to the ordinary contacts. Jitter2's default is 0.1.
    /// </summary>
    public float ContinuousCollisionSpeed
    {
        get => m_jitter.CcdVelocityThreshold;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentException($"Swept collision speed must be a finite number >= 0, got {value}.", nameof(value));
            m_jitter.CcdVelocityThreshold = value;
        }
    }

    /// <summary>Constraint solver iterations per substep (Jitter2's default 6).</summary>
    public int SolverIterations
    {
        get => m_jitter.SolverIterations.solver;
        set => m_jitter.SolverIterations = (value, m_jitter.SolverIterations.relaxation);
    }

    /// <summary>
    /// Whether a step uses Jitter2's worker threads (on by default: faster for a ragdoll among hundreds of bodies,
    /// but results vary slightly between runs; the headless host turns it off). Messages still run on the calling thread.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>
    /// Whether <see cref="MultiThreaded"/> is chosen by timing the world at hand: steps alternate between the two
    /// modes until each has been timed <see cref="c_trialSteps"/> times, and the one with the lower median is kept
    /// until the number of bodies changes by a quarter or <see cref="c_retrialSteps"/> steps have passed. Worker
    /// threads pay off for hundreds of awake bodies, but cost more than they save in a small world whose steps are
    /// far apart (the workers fall idle between frames and must be woken).
    /// </summary>
    public bool PickThreading
    {
        get => m_pickThreading;
        set { m_pickThreading = value; m_trialCount = 0; }
    }

    public const int c_trialSteps = 30, c_retrialSteps = 3600;

    /// <summary>Whether contacts and constraints are solved in a repeatable order (slower; the headless host turns it on).</summary>
    public bool RepeatableOrder
    {
        get => m_jitter.SolveMode == Jitter2.SolveMode.Deterministic;
        set => m_jitter.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
    }

    /// <summary>Milliseconds the last world step took (sync, Jitter2, transforms, joint checks; not the messages), for diagnostics.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => m_jitter.RigidBodies.Count - 1;   // less Jitter2's null body

    /// <summary>Collision enter and exit, from Jitter2's contacts.</summary>
    internal ContactTracker Contacts { get; } = new();

    /// <summary>The step the bodies' drag was last converted for.</summary>
    internal float DampingStep { get; private set; }

    /// <summary>
    /// The nearest collider hit by the ray on the layers of <paramref name="layerMask"/>. Triggers are never
    /// hit, nor colliders the ray starts inside; static triangle meshes only from their front side.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        CheckFinite(origin, nameof(origin));
        CheckFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance)) throw new ArgumentException("Ray length must be a number.", nameof(maxDistance));
        ObjectDisposedException.ThrowIf(m_disposed, this);
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        JVector dir = direction / length;
        Flush();
        m_castMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? m_jitter.DynamicTree.RayCast(origin, dir, m_castPre, m_castPost, out proxy, out normal, out lambda)
            : m_jitter.DynamicTree.RayCast(origin, dir, maxDistance, m_castPre, m_castPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + (Vector3)dir * lambda, normal, lambda);
        return true;
    }

    internal void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        long start = Stopwatch.GetTimestamp();
        Contacts.BeginStep();
        m_broken.Clear();
        m_brokenLoads.Clear();
        Flush();
        if (dt != DampingStep)
        {
            DampingStep = dt;
            for (int i = 0; i < m_moving.Count; i++)
            {
                if (m_moving[i].Removed) continue;
                m_moving[i].Rigid!.ApplyDamping();
                m_moving[i].Rigid!.PrimeGravity();
            }
        }
        bool multi = ThreadingOfStep(out bool trial);
        SyncFromTransforms();
        long jitterStart = Stopwatch.GetTimestamp();
        m_jitter.Step(dt, multi);
        if (trial) RecordTrial(multi, Stopwatch.GetElapsedTime(jitterStart).TotalMilliseconds);
        if (multi) FetchBodies();
        WriteToTransforms();
        MeasureJoints(dt);
        m_triggers.FindOverlaps();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        m_triggers.SendMessages();
        Contacts.SendMessages();
        BreakJoints();
    }

    /// <summary>Whether this step uses the workers: <see cref="MultiThreaded"/>, or the next trial's mode while <see cref="PickThreading"/> times them.</summary>
    bool ThreadingOfStep(out bool trial)
    {
        trial = false;
        if (!m_pickThreading) return MultiThreaded;
        if (m_trialCount == 2 * c_trialSteps && ++m_stepsSinceChoice < c_retrialSteps
            && Math.Abs(BodyCount - m_bodiesAtChoice) * 4 <= m_bodiesAtChoice)
            return MultiThreaded;
        if (m_trialCount == 2 * c_trialSteps) m_trialCount = 0;
        trial = true;
        return (m_trialCount & 1) == 1;
    }

    void RecordTrial(bool multi, double milliseconds)
    {
        (multi ? m_trialMulti : m_trialSingle)[m_trialCount >> 1] = milliseconds;
        if (++m_trialCount < 2 * c_trialSteps) return;
        Array.Sort(m_trialSingle);
        Array.Sort(m_trialMulti);
        double single = m_trialSingle[c_trialSteps / 2], threaded = m_trialMulti[c_trialSteps / 2];
        bool was = MultiThreaded, first = m_bodiesAtChoice == 0;
        MultiThreaded = threaded < single;
        m_bodiesAtChoice = Math.Max(1, BodyCount);
        m_stepsSinceChoice = 0;
        if (first || was != MultiThreaded) Log.Info(FormattableString.Invariant(
            $"Physics: {BodyCount} bodies step in {single:0.000} ms on one thread, {threaded:0.000} ms on workers (median); stepping {(MultiThreaded ? "on workers" : "on one thread")}"));
    }

    /// <summary>
    /// Makes ahead what switching on the objects under <paramref name="root"/> needs, so that it allocates nothing
    /// during play: the shapes of the colliders, switched off ones included; kept bodies (out of the simulation, as
    /// for a rigid body that is not simulated) for the rigid bodies that are switched off, with room for their
    /// shapes and joints; and the constraints of joints between kept bodies, switched off until the joint is built.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        if (m_disposed) return;
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, true);
        foreach (var c in colliders) c.PrepareShapes();
        var bodies = new List<RigidBody>();
        root.GetComponentsInChildren(bodies, true);
        foreach (var rb in bodies)
        {
            if (!rb.IsLive) Park(rb);
            if (rb.m_parked == null) continue;
            rb.SceneObject.GetComponentsInChildren(colliders, true);
            rb.m_parked.Colliders.EnsureCapacity(colliders.Count);
            JitterInternals.Shapes(rb.m_parked.Body).EnsureCapacity(colliders.Count);
        }
        var joints = new List<CharacterJoint>();
        root.GetComponentsInChildren(joints, true);
        int kept = 0;
        foreach (var joint in joints)
        {
            if (joint.GetComponent<RigidBody>()?.m_parked is not { } own) continue;
            var other = joint.ConnectedBody?.m_parked;
            if (joint.ConnectedBody != null && (other == null || other == own)) continue;
            joint.Prepare(m_jitter, own.Body, other?.Body ?? m_jitter.NullBody);
            kept++;
            // Room for the links the build makes, on kept bodies that have none yet.
            own.Joints.Add(joint);
            if (other == null) continue;
            other.Joints.Add(joint);
            own.Joined.Add(other);
            other.Joined.Add(own);
        }
        foreach (var joint in joints)
        {
            if (joint.GetComponent<RigidBody>()?.m_parked is not { } own) continue;
            own.Joints.Clear();
            own.Joined.Clear();
            joint.ConnectedBody?.m_parked?.Joints.Clear();
            joint.ConnectedBody?.m_parked?.Joined.Clear();
        }
        m_joints.EnsureCapacity(m_joints.Count + kept);
        m_pendingJoints.EnsureCapacity(m_pendingJoints.Count + kept);
        m_moving.EnsureCapacity(m_moving.Count + bodies.Count);
        if (m_dense.Length < m_moving.Capacity) Array.Resize(ref m_dense, m_moving.Capacity);
        m_movedKinematic.EnsureCapacity(m_movedKinematic.Count + bodies.Count);
    }

    /// <summary>
    /// Grows Jitter2's pools and tables, once a level's world is built, to what play in a world of this size needs
    /// (contacts, islands, swept shapes), so that the first flight allocates no more than the later ones, and cuts the
    /// broad phase's pair table, which Jitter2 makes far larger than a level needs and walks every step. It is done
    /// when the next pending changes are applied, so that it counts the bodies they make; quick when the tables are
    /// large enough already.
    /// </summary>
    public void Reserve()
    {
        m_reserveDue = true;
        m_dirty = true;
    }

    const int c_reserveContacts = 256, c_reserveIslands = 64, c_islandBodies = 32, c_reserveSwept = 32;

    // ---- world membership ----

    // Components that change after the world was disposed leave Jitter2, whose memory is gone, alone.

    internal void MarkDirty(Collider c)
    {
        if (m_disposed) return;
        m_dirty = true;
        if (c.m_queued) return;
        c.m_queued = true;
        m_dirtyColliders.Add(c);
    }

    internal void OnRigidBodyLive(RigidBody rb, bool live)
    {
        if (m_disposed) return;
        if (!live)
        {
            if (rb.m_parked != null)
            {
                RemoveFromJitter(rb.m_parked);
                rb.m_parked = null;
            }
            if (rb.m_body == null) return;
            RemoveBody(rb.m_body, true);
            rb.m_body = null;
            return;
        }
        if (!rb.Simulated)
        {
            Park(rb);
            return;
        }
        var body = rb.m_parked ?? new PhysicsBody(this, m_jitter.CreateRigidBody(), rb, rb.Transform);
        if (rb.m_parked != null)
        {
            rb.m_parked = null;
            body.Removed = false;
            body.Body.DeactivationTime = m_deactivationTime;
            body.Body.SetActivationState(true);
            body.Body.Velocity = JVector.Zero;
            body.Body.AngularVelocity = JVector.Zero;
        }
        rb.m_body = body;
        rb.Configure();
        body.TeleportToTransform();
        body.Depth = DepthOf(rb.Transform);
        m_moving.Add(body);
        m_orderDirty = true;
        m_movingDirty = true;
        MarkShapesDirty(body);
        MarkCollidersBelow(rb.SceneObject, rb);
    }

    internal void OnJointLive(CharacterJoint joint, bool live)
    {
        if (m_disposed) return;
        if (live) QueueJoint(joint);
        else UnlinkJoint(joint);
    }

    internal void RebuildJoint(CharacterJoint joint)
    {
        if (m_disposed) return;
        UnlinkJoint(joint);
        QueueJoint(joint);
    }

    /// <summary>Frees the kept body of a rigid body that is destroyed while switched off.</summary>
    internal void DropParked(RigidBody rb)
    {
        if (m_disposed || rb.m_parked == null) return;
        RemoveFromJitter(rb.m_parked);
        rb.m_parked = null;
    }

    /// <summary>Frees the constraints kept for a joint that is destroyed before it was built.</summary>
    internal void DropKept(CharacterJoint joint)
    {
        if (!m_disposed) joint.RemoveKept(m_jitter);
    }

    void QueueJoint(CharacterJoint joint)
    {
        m_dirty = true;
        if (joint.m_pending) return;
        joint.m_pending = true;
        m_pendingJoints.Add(joint);
    }

    /// <summary>Marks the live colliders of <paramref name="obj"/>'s tree for re-resolution, up to objects with a body of their own.</summary>
    void MarkCollidersBelow(SceneObject obj, RigidBody owner)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RigidBody { IsLive: true, m_body: not null } other && other != owner) return;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsLive: true } c) MarkDirty(c);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            MarkCollidersBelow(obj.Transform.GetChild(i).SceneObject, owner);
    }

    void MarkShapesDirty(PhysicsBody body)
    {
        m_dirty = true;
        if (body.ShapesDirty) return;
        body.ShapesDirty = true;
        m_dirtyBodies.Add(body);
    }

    /// <summary>Applies pending structural changes: collider ownership, shapes and mass, joints.</summary>
    internal void Flush()
    {
        if (!m_dirty || m_disposed) return;
        m_dirty = false;
        for (int i = 0; i < m_dirtyColliders.Count; i++)
        {
            var c = m_dirtyColliders[i];
            c.m_queued = false;
            Resolve(c);
        }
        m_dirtyColliders.Clear();

        for (int i = 0; i < m_dirtyBodies.Count; i++)
        {
            var body = m_dirtyBodies[i];
            if (body.Removed || !body.ShapesDirty) continue;
            body.RebuildShapes();
            if (!body.IsStatic) m_movingDirty = true;   // its centre of mass may have moved
            for (int j = 0; j < body.Colliders.Count; j++) Contacts.Purge(body.Colliders[j]);
            // Joints keep anchors relative to the centre of mass, which may have moved: rebuild them at this pose.
            for (int j = body.Joints.Count - 1; j >= 0; j--) RebuildJoint(body.Joints[j]);
        }
        m_dirtyBodies.Clear();

        int kept = 0;
        for (int i = 0; i < m_pendingJoints.Count; i++)
        {
            var joint = m_pendingJoints[i];
            if (joint.IsLive && !joint.IsBuilt && !TryBuild(joint)) m_pendingJoints[kept++] = joint;
            else joint.m_pending = false;
        }
        m_pendingJoints.RemoveRange(kept, m_pendingJoints.Count - kept);
        m_dirty = false;
        if (m_reserveDue)
        {
            m_reserveDue = false;
            int contacts = c_reserveContacts + 2 * BodyCount;
            JitterInternals.Reserve(m_jitter, contacts, 4 * contacts, BodyCount, c_reserveIslands, c_islandBodies, c_reserveSwept);
            if (MultiThreaded || m_pickThreading) JitterInternals.ReserveWorkers();
            m_triggers.Reserve(2 * contacts);
        }

        Contacts.DropPurged();
    }

    /// <summary>Puts <paramref name="c"/> on the body it now belongs to: the nearest live rigid body above it, or a static body of its own.</summary>
    void Resolve(Collider c)
    {
        var target = c.IsLive ? FindLiveRigidBody(c.SceneObject)?.m_body : null;
        var current = c.m_body;
        if (current != null)
        {
            if (current == target)
            {
                MarkShapesDirty(current);
                return;
            }
            if (current.IsStatic) RemoveBody(current, false);
            else
            {
                current.Colliders.Remove(c);
                c.DetachShapes();
                MarkShapesDirty(current);
                Contacts.Purge(c);
            }
            c.m_body = null;
        }
        if (!c.IsLive) return;
        if (target == null)
        {
            var body = m_jitter.CreateRigidBody();
            body.MotionType = MotionType.Static;
            target = new PhysicsBody(this, body, null, c.Transform);
            target.TeleportToTransform();
            m_statics.Add(target);
        }
        target.Colliders.Add(c);
        c.m_body = target;
        MarkShapesDirty(target);
    }

    static RigidBody? FindLiveRigidBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { IsLive: true, m_body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>
    /// Takes <paramref name="rb"/>'s body out of the simulation as if it were gone (its colliders go to the body above)
    /// but keeps its Jitter2 body, so that it comes back during play without allocating. The kept body has no shapes,
    /// floats without gravity and never sleeps: one woken from sleep or made dynamic from static would sit out its
    /// first step, and one back from here moves exactly as a new one would.
    /// </summary>
    void Park(RigidBody rb)
    {
        if (rb.m_parked != null) return;
        var body = rb.m_body ?? new PhysicsBody(this, m_jitter.CreateRigidBody(), rb, rb.Transform);
        if (rb.m_body != null)
        {
            DetachBody(body, true);
            m_moving.Remove(body);
            rb.m_body = null;
        }
        body.Removed = true;
        m_movingDirty = true;
        body.ShapesDirty = false;
        var jb = body.Body;
        jb.MotionType = MotionType.Dynamic;
        jb.AffectedByGravity = false;
        jb.Data.DeltaVelocity = JVector.Zero;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        m_deactivationTime = jb.DeactivationTime;
        jb.DeactivationTime = TimeSpan.MaxValue;
        jb.SetActivationState(true);
        rb.m_parked = body;
    }

    /// <summary>Takes a body out of the world with its joints; <paramref name="requeue"/> lets its live colliders find a new body.</summary>
    void RemoveBody(PhysicsBody body, bool requeue)
    {
        DetachBody(body, requeue);
        RemoveFromJitter(body);
    }

    void RemoveFromJitter(PhysicsBody body)
    {
        m_jitter.Remove(body.Body);
        m_freeSlots.Push(body.Slot);
    }

    /// <summary>A free place in the per-step arrays for a new body, its stamp and velocity cleared (a static body's velocity stays zero).</summary>
    internal int TakeSlot()
    {
        if (!m_freeSlots.TryPop(out int slot))
        {
            slot = m_slotCount++;
            if (slot == m_stamps.Length)
            {
                Array.Resize(ref m_stamps, slot * 2);
                Array.Resize(ref m_preStepVelocities, slot * 2);
            }
        }
        m_stamps[slot] = 0;
        m_preStepVelocities[slot] = Vector3.Zero;
        return slot;
    }

    /// <summary><see cref="Transform.WorldStamp"/> when the body and its transform last agreed.</summary>
    internal ref long StampOf(PhysicsBody body) => ref m_stamps[body.Slot];

    /// <summary>The body's velocity when the step began, before swept contacts changed it; zero for a static body.</summary>
    internal Vector3 PreStepVelocityOf(PhysicsBody body) => m_preStepVelocities[body.Slot];

    void DetachBody(PhysicsBody body, bool requeue)
    {
        body.Removed = true;
        if (!body.IsStatic) m_movingDirty = true;
        for (int i = body.Joints.Count - 1; i >= 0; i--)
        {
            var joint = body.Joints[i];
            UnlinkJoint(joint);
            if (joint.IsLive) QueueJoint(joint);
        }
        body.ClearShapes();
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            c.m_body = null;
            Contacts.Purge(c);
            if (requeue && c.IsLive) MarkDirty(c);
        }
        body.Colliders.Clear();
    }

    bool TryBuild(CharacterJoint joint)
    {
        var own = joint.GetComponent<RigidBody>()?.m_body;
        var connected = joint.ConnectedBody;
        if (own == null || (connected != null && connected.m_body == null)) return false;
        if (connected?.m_body == own)
        {
            Log.Error($"Character joint on '{joint.Name}' connects its body to itself; it is ignored.");
            return true;
        }
        joint.Build(m_jitter, own, connected?.m_body);
        own.Joints.Add(joint);
        if (connected?.m_body is { } other)
        {
            other.Joints.Add(joint);
            own.Join(other);
            other.Join(own);
        }
        m_joints.Add(joint);
        return true;
    }

    void UnlinkJoint(CharacterJoint joint)
    {
        if (!joint.IsBuilt) return;
        var a = joint.m_body1!;
        var b = joint.m_body2;
        a.Joints.Remove(joint);
        if (b != null)
        {
            b.Joints.Remove(joint);
            a.Unjoin(b);
            b.Unjoin(a);
        }
        joint.Teardown(m_jitter);
        m_joints.Remove(joint);
    }

    static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    // ---- the step ----

    void SyncFromTransforms()
    {
        if (m_movingDirty) GatherMoving();
        var dense = m_dense;
        for (int i = 0; i < m_moving.Count; i++)
        {
            ref var entry = ref dense[i];
            if (entry.Transform.WorldStamp != m_stamps[entry.Slot])
            {
                var body = m_moving[i];
                body.TeleportToTransform();
                int depth = DepthOf(body.Transform);
                if (depth != body.Depth) { body.Depth = depth; m_orderDirty = true; m_movingDirty = true; }
            }
            m_preStepVelocities[entry.Slot] = entry.Data.Data.Velocity;
        }
        if (m_movingDirty) GatherMoving();

        int kept = 0;
        for (int i = 0; i < m_statics.Count; i++)
        {
            var body = m_statics[i];
            if (body.Removed) continue;
            m_statics[kept++] = body;
            if (body.Transform.WorldStamp != m_stamps[body.Slot]) body.TeleportToTransform();
        }
        m_statics.RemoveRange(kept, m_statics.Count - kept);
    }

    /// <summary>Drops removed bodies from <see cref="m_moving"/>, puts parents first again if needed, and makes <see cref="m_dense"/> anew.</summary>
    void GatherMoving()
    {
        m_movingDirty = false;
        int kept = 0;
        for (int i = 0; i < m_moving.Count; i++)
            if (!m_moving[i].Removed) m_moving[kept++] = m_moving[i];
        m_moving.RemoveRange(kept, m_moving.Count - kept);
        if (m_orderDirty)
        {
            m_orderDirty = false;
            m_moving.Sort(s_byDepth);
        }
        if (m_dense.Length < m_moving.Count) m_dense = new MovingBody[m_moving.Capacity];
        for (int i = 0; i < m_moving.Count; i++)
        {
            var body = m_moving[i];
            m_dense[i] = new MovingBody(body.Transform, body.Body.Handle, body.CenterOfMass, body.Slot);
        }
        // Dropped entries would keep their transforms alive.
        Array.Clear(m_dense, m_moving.Count, m_dense.Length - m_moving.Count);
    }

    /// <summary>
    /// Asks for the state the workers have just written of every moving body, so that its loads overlap instead of
    /// the write-back waiting on each body in turn.
    /// </summary>
    unsafe void FetchBodies()
    {
        if (!Sse.IsSupported) return;
        var dense = m_dense;
        for (int i = 0; i < m_moving.Count; i++)
        {
            byte* data = (byte*)Unsafe.AsPointer(ref dense[i].Data.Data);   // unmanaged, so it never moves
            Sse.Prefetch0(data);
            Sse.Prefetch0(data + 64);
        }
    }

    void WriteToTransforms()
    {
        // A kinematic move lasts one step.
        for (int i = 0; i < m_movedKinematic.Count; i++)
        {
            var rigid = m_movedKinematic[i];
            if (!rigid.m_moved) continue;
            rigid.m_moved = false;
            if (rigid.m_body is not { Removed: false } moved) continue;
            moved.Body.Velocity = JVector.Zero;
            moved.Body.AngularVelocity = JVector.Zero;
        }
        m_movedKinematic.Clear();

        long stamp = Transform.NewStamp();
        var dense = m_dense;
        for (int i = 0; i < m_moving.Count; i++)
        {
            ref var entry = ref dense[i];
            ref var data = ref entry.Data.Data;
            if (!data.IsActive) continue;
            if (!IsFinite(data.Position) || !IsFinite(data.Velocity) || !IsFinite(data.AngularVelocity) || !IsFinite(data.Orientation))
            {
                var rigid = m_moving[i].Rigid!;
                if (!rigid.m_frozenByNaN)
                    Log.Error($"Physics: the state of '{rigid.Name}' turned NaN; it is frozen at its last good pose.");
                rigid.FreezeAfterNaN();
                continue;
            }
            PhysicsBody.OriginPose(ref data, entry.CenterOfMass, out var position, out var rotation);
            entry.Transform.SetWorldPose(position, rotation, stamp);
            m_stamps[entry.Slot] = stamp;
        }
    }

    /// <summary>A kinematic body given a one-step velocity, to be stopped after the next step.</summary>
    internal void OnKinematicMoved(RigidBody rb) => m_movedKinematic.Add(rb);

    void OnPostSubStep(Jitter2.TimeStep timeStep)
    {
        for (int i = 0; i < m_joints.Count; i++) m_joints[i].AddSubstepImpulses();
    }

    void MeasureJoints(float dt)
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            var joint = m_joints[i];
            if (joint.MeasureLoad(dt, out float load))
            {
                m_broken.Add(joint);
                m_brokenLoads.Add(load);
            }
        }
    }

    void BreakJoints()
    {
        for (int i = 0; i < m_broken.Count; i++)
        {
            var joint = m_broken[i];
            if (joint.IsDestroyed || !joint.IsBuilt) continue;
            UnlinkJoint(joint);
            joint.SceneObject.SendJointBreak(m_brokenLoads[i]);
            m_world.DestroyComponent(joint, true);
        }
    }

    // ---- casts ----

    bool CastPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && ColliderOf(shape) is { IsTrigger: false } c && (m_castMask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>A ray that starts inside a shape reports it at 0 with no normal; such hits are skipped.</summary>
    static bool CastPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    internal static Collider? ColliderOf(RigidBodyShape shape) =>
        (shape.RigidBody?.Tag as PhysicsBody)?.ColliderOf(shape.ShapeId);

    // ---- checks ----

    internal static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} must be finite, got {v}.");
    }

    static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
