namespace Kartapult.Engine;

/// <summary>Implemented by a component that wants the event system's PointerUp event (see <see cref="EventSystem"/>).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
