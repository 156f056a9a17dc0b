/*
 * Serves the pointer tests as a probe that can be put on any object. Every handler passes through
 * Note, which keeps the event data and adds one line to a static list shared by all instances, so
 * the order of events across objects can be read from one place.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Objects;

namespace Engine.Tests.EventSystems;

/// <summary>Writes every pointer event it receives into a shared log as "object:event".</summary>
public sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    /// <summary>
    /// Shared by all instances and not emptied here; a test clears it before the events it wants to
    /// check.
    /// </summary>
    public static readonly List<string> Log = new();

    /// <summary>
    /// Holds a reference to the data of the newest event of any kind, enter and exit included, and
    /// is null until the first one.
    /// </summary>
    public PointerEventData? Last { get; private set; }

    private void Note(string what, PointerEventData e)
    {
        Last = e;
        Log.Add($"{Name}:{what}");
    }

    public void OnPointerDown(PointerEventData e) => Note("down", e);

    public void OnPointerUp(PointerEventData e) => Note("up", e);

    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnBeginDrag(PointerEventData e) => Note("begin", e);

    public void OnDrag(PointerEventData e) => Note("drag", e);

    public void OnEndDrag(PointerEventData e) => Note("end", e);

    public void OnDrop(PointerEventData e) => Note("drop", e);

    public void OnPointerEnter(PointerEventData e) => Note("enter", e);

    public void OnPointerExit(PointerEventData e) => Note("exit", e);

    public Vector2 LastScroll { get; private set; }

    public void OnScroll(PointerEventData e)
    {
        // Vector2 is a value type, so this keeps the delta as it was at the time of the event.
        LastScroll = e.ScrollDelta;
        Note("scroll", e);
    }
}
