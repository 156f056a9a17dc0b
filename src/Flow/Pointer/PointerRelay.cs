using Engine.EventSystems;
using Engine.Objects;

namespace Flow.Pointer;

/// <summary>
/// Put on an object that a flowchart watches (by <see cref="PointerRouter.Watch"/>): it receives the event
/// system's press, release and click for the object (and for children that do not handle them) and passes them
/// to the router, which tells the flowcharts' event handlers.
/// </summary>
public sealed class PointerRelay : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => PointerRouter.Current.NotifyPressed(GameObject, eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerRouter.Current.NotifyReleased(GameObject, eventData);

    public void OnPointerClick(PointerEventData eventData)
    {
        // A drag that began on this same object still ends in a click; a flowchart tap means no drag.
        if (!eventData.Dragging) PointerRouter.Current.NotifyClicked(GameObject);
    }
}
