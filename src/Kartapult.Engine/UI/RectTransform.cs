using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// The rectangle of a UI object, next to its <see cref="Transform"/>. Sizes and positions are canvas units, y up.
/// The rectangle's size is the parent's size times (AnchorMax - AnchorMin) plus SizeDelta; the pivot sits at
/// AnchoredPosition from the anchor reference point (the anchors' point interpolated by the pivot).
/// The transform's local position is the pivot's position in the parent: layout writes it, and moving the
/// transform (a tween, for instance) moves AnchoredPosition with it.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 m_anchorMin = new(0.5f), m_anchorMax = new(0.5f), m_pivot = new(0.5f);
    Vector2 m_anchoredPosition, m_sizeDelta = new(100f, 100f);
    // The local position and anchor reference last written, to tell our writes from outside moves.
    Vector2 m_syncedLocal, m_syncedRef;
    bool m_synced;
    Transform? m_syncedParent;
    Transform? m_parentTransform;
    RectTransform? m_parentRect;

    /// <summary>Set by a canvas on its own object: the canvas drives size and placement.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>Extra scale about the pivot applied when drawing and hit-testing (a pressed button).</summary>
    internal float VisualScale { get; set; } = 1f;

    public Vector2 AnchorMin { get => m_anchorMin; set => Change(ref m_anchorMin, value); }
    public Vector2 AnchorMax { get => m_anchorMax; set => Change(ref m_anchorMax, value); }
    public Vector2 Pivot { get => m_pivot; set => Change(ref m_pivot, value); }
    public Vector2 SizeDelta { get => m_sizeDelta; set => Change(ref m_sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return m_anchoredPosition; }
        set => Change(ref m_anchoredPosition, value);
    }

    /// <summary>The rectangle in this object's local space (relative to the pivot), canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = DrivingCanvas != null ? new Vector2(0.5f) : m_pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas != null) return DrivingCanvas.Size;
            var parent = ParentRect;
            var parentSize = parent?.Size ?? Vector2.Zero;
            return parentSize * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        }
    }

    /// <summary>Sets the width keeping the anchors (SizeDelta.X absorbs the difference).</summary>
    public void SetWidth(float width) =>
        SizeDelta = new Vector2(width - (ParentRect?.Size.X ?? 0f) * (m_anchorMax.X - m_anchorMin.X), m_sizeDelta.Y);

    /// <summary>Sets the height keeping the anchors (SizeDelta.Y absorbs the difference).</summary>
    public void SetHeight(float height) =>
        SizeDelta = new Vector2(m_sizeDelta.X, height - (ParentRect?.Size.Y ?? 0f) * (m_anchorMax.Y - m_anchorMin.Y));

    /// <summary>Places the pivot at a point of the parent given in the parent's local space.</summary>
    public void SetLocalPosition(Vector2 local)
    {
        Sync();
        m_anchoredPosition = local - AnchorReference();
        Sync();
    }

    internal RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (!ReferenceEquals(parent, m_parentTransform))
            {
                m_parentTransform = parent;
                m_parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return m_parentRect;
        }
    }

    /// <summary>
    /// Brings the transform's local position and AnchoredPosition in line: an outside move of the transform
    /// updates AnchoredPosition, then the position follows the current parent size and anchors.
    /// </summary>
    internal void Sync()
    {
        if (DrivingCanvas != null) return;
        var local3 = Transform.LocalPosition;
        var local = new Vector2(local3.X, local3.Y);
        if (!m_synced || !ReferenceEquals(Transform.Parent, m_syncedParent))
        {
            // First layout, or a new parent: keep the object where it is.
            m_synced = true;
            m_syncedParent = Transform.Parent;
            m_syncedRef = AnchorReference();
            m_anchoredPosition = local - m_syncedRef;
            m_syncedLocal = local;
            return;
        }
        if (local != m_syncedLocal) m_anchoredPosition = local - m_syncedRef;
        var reference = AnchorReference();
        var wanted = reference + m_anchoredPosition;
        if (wanted != local) Transform.LocalPosition = new Vector3(wanted, local3.Z);
        m_syncedLocal = wanted;
        m_syncedRef = reference;
    }

    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var parentRect = parent.Rect;
        return parentRect.Min + parentRect.Size * Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot);
    }

    void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Sync();
    }
}
