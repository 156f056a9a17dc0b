namespace Engine.EventSystems;

/// <summary>Told once when a pointer pressed on the object has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
