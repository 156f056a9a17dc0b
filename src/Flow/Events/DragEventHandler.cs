/*
 * Ties a drag handler to the event bus: Subscribe picks the bus and has the subclass attach its
 * listener, which calls IsWatched before firing.
 */
using Engine.Physics2D;
using Flow.Checking;
using Flow.Dragging;

namespace Flow.Events;

/// <summary>The base of the handlers that watch one draggable (named by <c>draggable</c>) on the event dispatcher.</summary>
[Serializable]
public abstract class DragEventHandler : FlowEventHandler
{
    public string draggable = "";

    [NonSerialized] private FlowEventBus? dispatcher;

    /// <summary>
    /// The name is looked up again for each event; an empty name finds null and so matches no
    /// draggable.
    /// </summary>
    protected bool IsWatched(Draggable2D d) =>
        Flowchart != null && d && ReferenceEquals(Flowchart.FindObject(draggable), d.GameObject);

    protected internal sealed override void Subscribe()
    {
        // Kept so that Unsubscribe detaches from this same bus, whatever Current returns by then.
        dispatcher = FlowEventBus.Current;
        Attach(dispatcher);
    }

    protected internal sealed override void Unsubscribe()
    {
        if (dispatcher != null) Detach(dispatcher);
        dispatcher = null;
    }

    protected abstract void Attach(FlowEventBus events);

    protected abstract void Detach(FlowEventBus events);

    protected internal override void Check(FlowCheck check) => check.Draggable(draggable, null, "draggable");
}
