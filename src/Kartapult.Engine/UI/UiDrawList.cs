using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Lays out every active canvas of a world for a window size and lists its graphics in draw order
/// (canvases by mode and sort order; within a canvas depth-first, later siblings on top).
/// The event system raycasts it back to front; the desktop draws it front to back. Reused every frame.
/// </summary>
internal sealed class UiDrawList
{
    readonly List<Canvas> m_canvases = new();
    UiDrawItem[] m_items = new UiDrawItem[64];
    int m_count;

    public int Count => m_count;
    public ref readonly UiDrawItem this[int index] => ref m_items[index];
    public IReadOnlyList<Canvas> Canvases => m_canvases;

    public void Build(World world, int screenWidth, int screenHeight)
    {
        m_canvases.Clear();
        m_count = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveSelf && !roots[i].IsDestroyed) CollectCanvases(roots[i].Transform);
        SortCanvases();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            var canvas = m_canvases[i];
            canvas.UpdateLayout(screenWidth, screenHeight);
            Walk(canvas.Transform, Matrix4x4.Identity, 1f, true, true, i, true);
        }
    }

    /// <summary>Index of the topmost raycast target under a window pixel, or -1.</summary>
    public int Raycast(Vector2 pixel)
    {
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref var item = ref m_items[i];
            if (!item.Raycastable || !item.Graphic.RaycastTarget) continue;
            var point = m_canvases[item.CanvasIndex].ScreenToCanvas(pixel);
            var m = item.Matrix;
            var affine = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            if (!Matrix3x2.Invert(affine, out var inverse)) continue;
            if (item.LocalRect.Contains(Vector2.Transform(point, inverse))) return i;
        }
        return -1;
    }

    void CollectCanvases(Transform transform)
    {
        var canvas = CanvasOf(transform.SceneObject);
        if (canvas is { Enabled: true })
        {
            m_canvases.Add(canvas);
            return;
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) CollectCanvases(child);
        }
    }

    /// <summary>What GetComponent&lt;Canvas&gt; finds, with the type test inlined: the walk visits every object of the world each frame.</summary>
    static Canvas? CanvasOf(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas canvas && !canvas.IsDestroyed) return canvas;
        return null;
    }

    void SortCanvases()
    {
        for (int i = 1; i < m_canvases.Count; i++)
        {
            var canvas = m_canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(m_canvases[j], canvas) > 0)
            {
                m_canvases[j + 1] = m_canvases[j];
                j--;
            }
            m_canvases[j + 1] = canvas;
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        if (a.IsOverlay != b.IsOverlay) return a.IsOverlay ? 1 : -1;
        return a.SortOrder.CompareTo(b.SortOrder);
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
            rect?.Sync();
            float visual = rect?.VisualScale ?? 1f;
            matrix = Matrix4x4.CreateScale(transform.LocalScale * visual)
                     * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
                     * Matrix4x4.CreateTranslation(transform.LocalPosition)
                     * parent;
        }

        Graphic? graphic = null;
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
            m_items[m_count++] = new UiDrawItem
            {
                Graphic = graphic, Matrix = matrix, LocalRect = rect.Rect, Alpha = alpha,
                Raycastable = blocks, Interactable = interactable, CanvasIndex = canvasIndex,
            };
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) Walk(child, matrix, alpha, blocks, interactable, canvasIndex, false);
        }
    }
}
