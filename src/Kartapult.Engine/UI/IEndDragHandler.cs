namespace Kartapult.Engine;

/// <summary>Implemented by a component that wants the event system's EndDrag event (see <see cref="EventSystem"/>).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
