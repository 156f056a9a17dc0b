using Engine.EventSystems;
using Engine.Objects;

namespace Flow.Dialog;

/// <summary>
/// Put on the panel (a raycast-target image that covers the screen) of a <see cref="SayDialog"/> whose
/// <see cref="SayDialog.continueOnAnyClick"/> is off: the click that goes on must land on the panel, so the
/// event system gives it to the dialog and not also to the items under it.
/// </summary>
public sealed class SayDialogInput : MonoBehaviour, IPointerClickHandler, IPointerDownHandler
{
    public SayDialog? dialog;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var d = dialog ? dialog : GetComponentInParent<SayDialog>(includeInactive: true);
        if (d != null && d.IsSaying) d.Continue();
    }
}
