using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Hands the pointer presses, releases and drags on its element to the touch input on the same object.</summary>
public sealed class TouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    TouchInput? m_touchInput;

    protected override void Awake() => m_touchInput = GetComponent<TouchInput>();

    public void OnPointerDown(PointerEventData eventData) => m_touchInput?.Tap(true, eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => m_touchInput?.Tap(false, eventData.Position);

    public void OnDrag(PointerEventData eventData) => m_touchInput?.Drag(eventData.Position);
}
