namespace Engine.EventSystems;

/// <summary>Told when the pointer that was pressed on this object is released, wherever it is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
