namespace Kartapult.Engine;

/// <summary>
/// A pressable control. While pressed with the pointer inside, its graphic is tinted by PressedColor and
/// the object drawn at PressedScale about its pivot; releasing inside raises <see cref="ClickEvent"/>.
/// A button that is not interactable (itself or through a <see cref="CanvasGroup"/>) ignores presses.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    Graphic? m_targetGraphic;
    bool m_pointerDown, m_pointerInside;

    public event Action? ClickEvent;

    public bool Interactable { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The graphic tinted by the button's state; defaults to the graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            if (m_targetGraphic != null && m_targetGraphic.TintSource == this) m_targetGraphic.TintSource = null;
            m_targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public bool IsPressed => m_pointerDown && m_pointerInside;

    public bool IsInteractable() => Interactable && CanvasGroup.ChainInteractable(SceneObject);

    protected override void Awake()
    {
        if (m_targetGraphic == null) TargetGraphic = SceneObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        m_pointerDown = false;
        m_pointerInside = false;
        UpdateScale();
    }

    /// <summary>The tint of the target graphic for the button's current state.</summary>
    internal Color CurrentTint(bool groupInteractable)
    {
        if (!Interactable || !groupInteractable || !IsActiveAndEnabled) return DisabledColor;
        if (IsPressed) return PressedColor;
        var events = EventSystem.Current;
        if (events != null && events.Selected == SceneObject) return SelectedColor;
        return NormalColor;
    }

    /// <summary>Told by the event system while this button is held whether the pointer is over it.</summary>
    internal void SetPointerInside(bool inside)
    {
        m_pointerInside = inside;
        UpdateScale();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        m_pointerDown = true;
        m_pointerInside = true;
        UpdateScale();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_pointerDown = false;
        UpdateScale();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        ClickEvent?.Invoke();
    }

    void UpdateScale()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect != null) rect.VisualScale = IsPressed ? PressedScale : 1f;
    }
}
