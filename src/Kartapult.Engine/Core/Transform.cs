using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Axes: y up, +z forward, +x right.
/// World values are computed on demand by walking the parents.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> m_children = new();
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    static long s_lastStamp;
    long m_stamp;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// Changes whenever this transform or one of its parents changes (pose, scale or parent): the
    /// greatest change stamp on the parent chain. Physics compares it to notice moved objects.
    /// </summary>
    internal long WorldStamp
    {
        get
        {
            long stamp = m_stamp;
            for (var p = Parent; p != null; p = p.Parent)
                if (p.m_stamp > stamp) stamp = p.m_stamp;
            return stamp;
        }
    }

    void Touch() => m_stamp = NewStamp();   // worlds on other threads stamp too

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    public int SiblingIndex => Parent?.m_children.IndexOf(this) ?? -1;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { CheckFinite(value, nameof(LocalPosition)); m_localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set { CheckFinite(value, nameof(LocalRotation)); m_localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { CheckFinite(value, nameof(LocalScale)); m_localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get => Parent == null ? m_localPosition : Parent.TransformPoint(m_localPosition);
        set
        {
            CheckFinite(value, nameof(Position));
            m_localPosition = LocalPositionOf(value);
            Touch();
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? m_localRotation : Quaternion.Normalize(Parent.Rotation * m_localRotation);
        set
        {
            CheckFinite(value, nameof(Rotation));
            m_localRotation = LocalRotationOf(value);
            Touch();
        }
    }

    /// <summary>Euler angles in degrees (0..360), applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(m_localRotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }

    public Vector3 LossyScale => Parent == null ? m_localScale : Parent.LossyScale * m_localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
            return Parent == null ? m : m * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - m_localPosition, Quaternion.Inverse(m_localRotation));
        return SafeDivide(p, m_localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>
    /// <see cref="SetPositionAndRotation"/> for the physics write-back of finite values: one change, the parents
    /// walked once each way, and the new <see cref="WorldStamp"/> returned (a fresh stamp is the greatest on the chain).
    /// </summary>
    internal long SetWorldPose(Vector3 position, Quaternion rotation)
    {
        SetWorldPose(position, rotation, NewStamp());
        return m_stamp;
    }

    /// <summary>
    /// <see cref="SetWorldPose(Vector3, Quaternion)"/> with a stamp from <see cref="NewStamp"/>, which the physics write-back
    /// takes once for all its bodies: a stamp only has to be newer than every stamp on the chain before it.
    /// </summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation, long stamp)
    {
        m_localPosition = LocalPositionOf(position);
        m_localRotation = LocalRotationOf(rotation);
        m_stamp = stamp;
    }

    /// <summary>A stamp newer than any given out so far.</summary>
    internal static long NewStamp() => Interlocked.Increment(ref s_lastStamp);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        CheckFinite(position, nameof(Position));
        CheckFinite(rotation, nameof(Rotation));
        SetWorldPose(position, rotation);
    }

    Vector3 LocalPositionOf(Vector3 world) => Parent == null ? world : Parent.InverseTransformPoint(world);

    Quaternion LocalRotationOf(Quaternion world) =>
        Quaternion.Normalize(Parent == null ? world : Quaternion.Inverse(Parent.Rotation) * world);

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * MathEx.FromEuler(eulerDegrees);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new ArgumentException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.", nameof(parent));
        if (parent != null && parent.SceneObject.IsDestroyed)
            throw new ArgumentException($"Cannot parent '{SceneObject.Name}' under destroyed object '{parent.SceneObject.Name}'.", nameof(parent));
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (Parent != null) Parent.m_children.Remove(this);
        else SceneObject.World.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent != null) parent.m_children.Add(this);
        else SceneObject.World.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            Rotation = rot;
            Position = pos;
            m_localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        Touch();
        SceneObject.OnParentChanged();
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.m_children.Remove(this);
        else SceneObject.World.RemoveRoot(SceneObject);
        Parent = null;
    }

    static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} must be finite, got {v}.");
    }

    static void CheckFinite(Quaternion q, string what)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1e-12f)
            throw new ArgumentException($"{what} must be a finite, non-zero quaternion, got {q}.");
    }
}
