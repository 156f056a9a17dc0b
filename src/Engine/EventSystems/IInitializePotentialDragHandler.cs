namespace Engine.EventSystems;

/// <summary>Told when a pointer is pressed on an object that can be dragged, before any drag starts.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
