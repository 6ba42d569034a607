namespace Kartapult.Engine;

/// <summary>Implemented by a component that wants the event system's PointerDown event (see <see cref="EventSystem"/>).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
