namespace Engine.EventSystems;

/// <summary>Told when a pointer is pressed over the object (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
