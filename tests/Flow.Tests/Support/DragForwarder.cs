using Engine.EventSystems;
using Engine.Objects;

namespace Flow.Tests.Support;

/// <summary>Like the game's pile controller: drags that begin on its own area are sent on to another object.</summary>
public sealed class DragForwarder : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameObject? item;

    public void OnBeginDrag(PointerEventData eventData) => ExecuteEvents.Execute(item, eventData, ExecuteEvents.BeginDragHandler);

    public void OnDrag(PointerEventData eventData) => ExecuteEvents.Execute(item, eventData, ExecuteEvents.DragHandler);

    public void OnEndDrag(PointerEventData eventData) => ExecuteEvents.Execute(item, eventData, ExecuteEvents.EndDragHandler);
}
