namespace Kartapult.Engine;

/// <summary>Implemented by a component that wants the event system's Drag event (see <see cref="EventSystem"/>).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
