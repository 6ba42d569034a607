namespace Kartapult.Engine;

/// <summary>Implemented by a component that wants the event system's PointerClick event (see <see cref="EventSystem"/>).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
