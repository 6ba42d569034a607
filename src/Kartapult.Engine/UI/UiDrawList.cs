/*
 * Turns the world's canvases into one flat array of graphics that each Build call refills. Build
 * keeps the canvases with no enabled canvas above them, sorts them, lays each one out, then has
 * Walk append its graphics while passing matrix, alpha and group flags down the hierarchy. Raycast
 * searches that same array from its end, so its answer reflects the last Build.
 */
using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Lays out every active canvas of a world for a window size and lists its graphics in draw order
/// (canvases by mode and sort order, then in the order of the hierarchy; within a canvas depth-first, later siblings
/// on top). A canvas inside another is drawn as part of it.
/// The event system raycasts it back to front; the desktop draws it front to back. Reused every frame.
/// </summary>
internal sealed class UiDrawList
{
    readonly List<Canvas> m_canvases = new();
    /// <summary>
    /// Only the first m_count entries belong to the current build; later ones may be left over from
    /// a larger one.
    /// </summary>
    UiDrawItem[] m_items = new UiDrawItem[64];
    int m_count;

    public int Count => m_count;
    /// <summary>
    /// Refers straight into the buffer, which Build overwrites and may replace when it grows, so
    /// don't keep the reference across builds.
    /// </summary>
    public ref readonly UiDrawItem this[int index] => ref m_items[index];
    public IReadOnlyList<Canvas> Canvases => m_canvases;

    public void Build(World world, int screenWidth, int screenHeight)
    {
        m_canvases.Clear();
        m_count = 0;
        var live = world.Render.Canvases;
        for (int i = 0; i < live.Count; i++)
            if (!live[i].IsDestroyed && !InsideCanvas(live[i].Transform)) m_canvases.Add(live[i]);
        SortCanvases(world);
        for (int i = 0; i < m_canvases.Count; i++)
        {
            var canvas = m_canvases[i];
            canvas.UpdateLayout(screenWidth, screenHeight);
            // The root starts from identity because canvas space is its own local space; its
            // transform is not applied.
            Walk(canvas.Transform, Matrix4x4.Identity, 1f, true, true, i, true);
        }
    }

    /// <summary>Index of the topmost raycast target under a window pixel, or -1.</summary>
    public int Raycast(Vector2 pixel)
    {
        // Later items are drawn on top, so the first hit from the end is the topmost.
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref var item = ref m_items[i];
            if (!item.Raycastable || !item.Graphic.RaycastTarget) continue;
            var point = m_canvases[item.CanvasIndex].ScreenToCanvas(pixel);
            var m = item.Matrix;
            // Keeps only the x and y parts of the matrix. With scale 2 and translation (10, 0),
            // canvas point (30, 0) maps back to local (10, 0).
            var affine = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            // A graphic scaled to zero has no inverse and cannot be hit.
            if (!Matrix3x2.Invert(affine, out var inverse)) continue;
            if (item.LocalRect.Contains(Vector2.Transform(point, inverse))) return i;
        }
        return -1;
    }

    /// <summary>
    /// Starts at the parent, so a canvas does not count as inside itself; a disabled canvas above
    /// does not hide it either.
    /// </summary>
    static bool InsideCanvas(Transform transform)
    {
        for (var parent = transform.Parent; parent != null; parent = parent.Parent)
            if (CanvasOf(parent.SceneObject) is { Enabled: true }) return true;
        return false;
    }

    /// <summary>What GetComponent&lt;Canvas&gt; finds, with the type test inlined.</summary>
    static Canvas? CanvasOf(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas canvas && !canvas.IsDestroyed) return canvas;
        return null;
    }

    /// <summary>
    /// Insertion sort in place; canvases that compare equal keep their order because only strictly
    /// greater ones are shifted.
    /// </summary>
    void SortCanvases(World world)
    {
        for (int i = 1; i < m_canvases.Count; i++)
        {
            var canvas = m_canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(world, m_canvases[j], canvas) > 0)
            {
                m_canvases[j + 1] = m_canvases[j];
                j--;
            }
            m_canvases[j + 1] = canvas;
        }
    }

    static int Compare(World world, Canvas a, Canvas b)
    {
        // Overlay canvases sort last, which puts them above all others whatever their sort order.
        if (a.IsOverlay != b.IsOverlay) return a.IsOverlay ? 1 : -1;
        int order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : HierarchyOrder(world, a.Transform, b.Transform);
    }

    /// <summary>Which of two objects, neither inside the other, comes first in a depth-first walk of the world.</summary>
    static int HierarchyOrder(World world, Transform a, Transform b)
    {
        // Lifts the deeper object to the other's depth, then both together until they share a
        // parent. With depths 3 and 1, a climbs twice first.
        int depthA = Depth(a), depthB = Depth(b);
        for (; depthA > depthB; depthA--) a = a.Parent!;
        for (; depthB > depthA; depthB--) b = b.Parent!;
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        // Holds when both canvases sit on the same object.
        if (a == b) return 0;
        // Without a common parent both are roots, so their places in the world's root list decide.
        return a.Parent == null
            ? IndexOf(world.Roots, a.SceneObject).CompareTo(IndexOf(world.Roots, b.SceneObject))
            : a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (; t.Parent != null; t = t.Parent) depth++;
        return depth;
    }

    static int IndexOf(IReadOnlyList<SceneObject> roots, SceneObject obj)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == obj) return i;
        return -1;
    }

    void Walk(Transform transform, in Matrix4x4 parent, float alpha, bool blocks, bool interactable, int canvasIndex, bool isRoot)
    {
        var obj = transform.SceneObject;
        var components = obj.ComponentList;
        RectTransform? rect = null;
        for (int i = 0; i < components.Count && rect == null; i++)
            if (components[i] is RectTransform { IsDestroyed: false } r) rect = r;
        Matrix4x4 matrix;
        if (isRoot) matrix = Matrix4x4.Identity;
        else
        {
            // Sync comes before the scale, the transform and the rectangle are read, so they
            // include what it updates.
            rect?.Sync();
            float visual = rect?.VisualScale ?? 1f;
            // Row-vector order: scale first, then rotation, translation and the parent. Children
            // receive this matrix, so they inherit the visual scale too.
            matrix = Matrix4x4.CreateScale(transform.LocalScale * visual)
                     * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
                     * Matrix4x4.CreateTranslation(transform.LocalPosition)
                     * parent;
        }

        Graphic? graphic = null;
        // Groups affect this object's graphic and its descendants, wherever they stand in the
        // component list, because the item is added after the loop. Alphas 0.5 and 0.5 give 0.25;
        // a flag once false stays false further down.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    interactable &= group.Interactable;
                    break;
                case Graphic { Enabled: true } g when graphic == null:
                    graphic = g;
                    break;
            }
        }

        if (graphic != null && rect != null)
        {
            if (m_count == m_items.Length) Array.Resize(ref m_items, m_count * 2);
            // Added before the children are visited, so they draw over their parent.
            m_items[m_count++] = new UiDrawItem
            {
                Graphic = graphic, Matrix = matrix, LocalRect = rect.Rect, Alpha = alpha,
                Raycastable = blocks, Interactable = interactable, CanvasIndex = canvasIndex,
            };
        }

        // An inactive child drops its whole subtree, whereas a missing or disabled graphic does
        // not stop the walk.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) Walk(child, matrix, alpha, blocks, interactable, canvasIndex, false);
        }
    }
}
