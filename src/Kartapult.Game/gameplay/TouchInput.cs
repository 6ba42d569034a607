using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Turns the finger on the game screen into taps, drags with a normalised input vector, and swipes. It sits
/// on a full-screen UI element under the menus and takes that element's pointer down, up and drag events;
/// positions are screen pixels. The joystick radius is given for a 1920-pixel-high screen and scaled to the
/// device once.
/// </summary>
public sealed class TouchInput : Singleton<TouchInput>, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public enum Mode
    {
        staticJoystic = 0,
        dynamicJoystic = 1,
        dragOnly = 2,
        swipeOnly = 3,
    }

    internal RectTransform? m_canvasRect;
    internal Mode m_mode = Mode.dragOnly;
    internal bool m_showJoystic;
    internal bool m_use01Clamp;
    internal RectTransform? m_circle;
    internal RectTransform? m_pointer;
    internal float m_sensitivity = 1.4f;
    internal float m_radius = 130f;
    internal float m_refHeight = 1920f;
    internal float m_refWidth = 1080f;

    bool m_isPressed;
    Vector2 m_input;
    Vector2 m_tapPos;
    bool m_swipeStarted;
    Vector2 m_canvasScale = Vector2.One;
    float m_refRadius;
    float m_radiusScreen;

    public event Action<bool>? TapEvent;
    public event Action<Vector2>? DragEvent;
    public event Action<SwipeDir>? SwipeEvent;

    public bool IsPressed => m_isPressed;
    public Vector2 Input => m_input;
    /// <summary>The radius in pixels for the current screen size.</summary>
    public float Radius
    {
        get
        {
            FitRadius();
            return m_radius;
        }
    }
    public float Sensitivity => m_sensitivity;

    protected override void Awake()
    {
        base.Awake();
        if (m_canvasRect != null)
            m_canvasScale = new Vector2(m_canvasRect.Transform.LocalScale.X, m_canvasRect.Transform.LocalScale.Y);
    }

    protected override void Start()
    {
        m_isPressed = false;
        m_refRadius = m_radius;
        FitRadius();
        ShowJoystic(false);
    }

    /// <summary>
    /// Scales the radius to the screen: radius / (reference height / H), H the longer screen side in pixels.
    /// A window can change size at run time, so this runs again whenever that side changes.
    /// </summary>
    void FitRadius()
    {
        var screen = World.Input;
        float height = Math.Max(screen.ScreenWidth, screen.ScreenHeight);
        if (height == m_radiusScreen || height <= 0f || m_refRadius <= 0f) return;
        m_radiusScreen = height;
        m_radius = m_refRadius / (m_refHeight / height);
    }

    public void OnPointerDown(PointerEventData eventData) => Tap(true, eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Tap(false, eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    /// <summary>Pointer down (true) or up (false) at <paramref name="position"/>.</summary>
    public void Tap(bool isPressed, Vector2 position)
    {
        m_isPressed = isPressed;
        m_swipeStarted = true;
        if (isPressed)
            m_tapPos = position;
        if (m_showJoystic)
        {
            ShowJoystic(isPressed);
            if (isPressed)
            {
                Place(m_circle, position);
                Place(m_pointer, position);
            }
        }
        m_input = Vector2.Zero;
        TapEvent?.Invoke(isPressed);
    }

    public void Drag(Vector2 position)
    {
        FitRadius();
        Vector2 d = position - m_tapPos;
        m_input = d / m_radius * m_sensitivity;
        if (m_use01Clamp && m_input.LengthSquared() > 1f)
            m_input = Vector2.Normalize(m_input);
        switch (m_mode)
        {
            case Mode.staticJoystic:
                if (m_showJoystic)
                {
                    Vector2 knob = d.Length() > m_radius ? Vector2.Normalize(d) * m_radius : d;
                    Place(m_pointer, m_tapPos + knob);
                    Place(m_circle, m_tapPos);
                }
                break;
            case Mode.dynamicJoystic:
                if (d.Length() > m_radius)
                    m_tapPos = position - Vector2.Normalize(d) * m_radius;
                if (m_showJoystic)
                {
                    Place(m_pointer, position);
                    Place(m_circle, m_tapPos);
                }
                break;
            case Mode.dragOnly:
                m_tapPos = position;
                break;
            case Mode.swipeOnly:
                SwipeCheck(m_input);
                break;
        }
        DragEvent?.Invoke(m_input);
    }

    /// <summary>A drag update <paramref name="delta"/> pixels on from the last one: how keys and gamepads steer.</summary>
    public void DragBy(Vector2 delta) => Drag(m_tapPos + delta);

    /// <summary>At most one swipe per touch, once the input is longer than 1.</summary>
    void SwipeCheck(Vector2 vector)
    {
        if (!m_swipeStarted || vector.Length() <= 1f)
            return;
        SwipeDir direction = MathF.Abs(vector.X) > MathF.Abs(vector.Y)
            ? vector.X > 0f ? SwipeDir.up : SwipeDir.down
            : vector.Y > 0f ? SwipeDir.right : SwipeDir.left;
        SwipeEvent?.Invoke(direction);
        m_swipeStarted = false;
    }

    public void ShowJoystic(bool isShow)
    {
        m_circle?.SceneObject.SetActive(isShow);
        m_pointer?.SceneObject.SetActive(isShow);
    }

    /// <summary>Screen pixels to canvas units.</summary>
    public Vector2 CalcPos(Vector2 pos) => pos / m_canvasScale;

    /// <summary>Clears the touch state and every subscriber.</summary>
    public void Reset()
    {
        m_isPressed = false;
        m_input = Vector2.Zero;
        TapEvent = null;
        DragEvent = null;
        SwipeEvent = null;
    }

    void Place(RectTransform? element, Vector2 screenPos)
    {
        if (element != null)
            element.AnchoredPosition = CalcPos(screenPos);
    }
}
