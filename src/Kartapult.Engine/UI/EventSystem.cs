using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Routes the pointer to the UI each frame, before Update: pointer down, up and click go to the topmost
/// raycast target under the pointer (or the nearest ancestor that handles the event), drags to the nearest
/// drag handler once the pointer has moved <see cref="DragThreshold"/> pixels. A click fires on release over
/// the object that took the press. Pressing a button selects it; pressing anything else clears the selection.
/// The most recently enabled event system is <see cref="Current"/> and the only one that dispatches.
/// </summary>
public sealed class EventSystem : Behaviour
{
    static readonly Action s_dispatch = static () => Current?.Dispatch();

    readonly UiDrawList m_drawList = new();
    readonly PointerEventData m_data = new();
    SceneObject? m_selected;
    SceneObject? m_press;      // took the pointer down (or would take the click)
    SceneObject? m_drag;       // drag handler of this press
    Button? m_pressedButton;
    bool m_eligibleForClick;

    /// <summary>The most recently enabled event system of the current world, or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            var enabled = World.Current.EventSystems;
            return enabled.Count > 0 ? enabled[^1] : null;
        }
    }

    /// <summary>Pointer travel in pixels before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected control (the last pressed button), or null.</summary>
    public SceneObject? Selected => m_selected is { IsDestroyed: false } ? m_selected : null;

    public void SetSelected(SceneObject? obj) => m_selected = obj;

    /// <summary>The topmost raycast target under a window pixel, as of the last dispatch.</summary>
    public SceneObject? RaycastAt(Vector2 pixel) => HitObject(pixel);

    protected override void OnEnable()
    {
        SceneObject.World.EventSystems.Add(this);
        SceneObject.World.UiDispatch = s_dispatch;
    }

    protected override void OnDisable()
    {
        SceneObject.World.EventSystems.Remove(this);
        CancelPress();
    }

    void Dispatch()
    {
        var input = SceneObject.World.Input;
        m_drawList.Build(SceneObject.World, input.ScreenWidth, input.ScreenHeight);
        var position = input.PointerPosition;
        m_data.Delta = position - m_data.Position;
        m_data.Position = position;
        if (input.PointerDown) Press(position);
        if (m_press != null || m_drag != null)
        {
            if (m_data.Delta != Vector2.Zero) Move();
            if (input.PointerUp) Release();
        }
    }

    void Press(Vector2 position)
    {
        CancelPress();
        m_data.PressPosition = position;
        m_data.Delta = Vector2.Zero;
        m_data.Dragging = false;
        var hit = HitObject(position);
        m_data.Hit = hit;
        m_eligibleForClick = true;

        var button = hit == null ? null : FindInParents<Button>(hit);
        m_selected = button != null && button.IsInteractable() ? button.SceneObject : null;

        m_press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        m_drag = FindHandler<IDragHandler>(hit);
        m_pressedButton = m_press?.GetComponent<Button>();
        if (m_press != null) Execute(m_press, s_down);
    }

    void Move()
    {
        m_data.Hit = HitObject(m_data.Position);
        if (m_drag != null && !m_data.Dragging
            && Vector2.DistanceSquared(m_data.Position, m_data.PressPosition) >= DragThreshold * DragThreshold)
        {
            m_data.Dragging = true;
            Execute(m_drag, s_beginDrag);
            if (m_press != null && m_press != m_drag)
            {
                // A drag taken by an ancestor (a scrolling area) cancels the press of the control under it.
                Execute(m_press, s_up);
                m_eligibleForClick = false;
                m_press = null;
                m_pressedButton = null;
            }
        }
        m_pressedButton?.SetPointerInside(m_data.Hit != null && IsSelfOrAncestor(m_pressedButton.SceneObject, m_data.Hit));
        if (m_data.Dragging && m_drag != null) Execute(m_drag, s_drag);
    }

    void Release()
    {
        var hit = HitObject(m_data.Position);
        m_data.Hit = hit;
        var press = m_press;
        var drag = m_drag;
        bool dragging = m_data.Dragging;
        m_press = null;
        m_drag = null;
        m_pressedButton = null;
        if (press != null)
        {
            Execute(press, s_up);
            if (m_eligibleForClick && press == FindHandler<IPointerClickHandler>(hit)) Execute(press, s_click);
        }
        if (drag != null && dragging) Execute(drag, s_endDrag);
        m_data.Dragging = false;
    }

    void CancelPress()
    {
        if (m_press != null && !m_press.IsDestroyed) Execute(m_press, s_up);
        if (m_drag != null && m_data.Dragging && !m_drag.IsDestroyed) Execute(m_drag, s_endDrag);
        m_press = null;
        m_drag = null;
        m_pressedButton = null;
        m_data.Dragging = false;
    }

    SceneObject? HitObject(Vector2 position)
    {
        int index = m_drawList.Raycast(position);
        return index < 0 ? null : m_drawList[index].Graphic.SceneObject;
    }

    static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    static T? FindInParents<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="obj"/> up whose enabled components handle <typeparamref name="T"/>.</summary>
    static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Handles(components[i])) return true;
        return false;
    }

    static bool Handles(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    static readonly Action<IPointerDownHandler, PointerEventData> s_down = (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> s_up = (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> s_click = (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> s_drag = (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = (h, e) => h.OnEndDrag(e);

    /// <summary>Sends the event to every live handler on the object, stopping if a handler destroys it.</summary>
    void Execute<T>(SceneObject target, Action<T, PointerEventData> send) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count && !target.IsDestroyed; i++)
            if (components[i] is T handler && Handles(components[i])) send(handler, m_data);
    }
}
