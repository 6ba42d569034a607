namespace Kartapult.Engine;

/// <summary>Implemented by a component that wants the event system's BeginDrag event (see <see cref="EventSystem"/>).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
