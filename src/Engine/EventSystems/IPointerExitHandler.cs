namespace Engine.EventSystems;

/// <summary>Told when a pointer leaves the object and all of its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
