using Flow.Dragging;

namespace Flow.Events;

/// <summary>Starts the block when the draggable is let go away from every target.</summary>
[Serializable]
public sealed class DragCancelled : DragEventHandler
{
    protected override void Attach(FlowEventBus events) => events.AddListener<DragCancelledEvent>(On);

    protected override void Detach(FlowEventBus events) => events.RemoveListener<DragCancelledEvent>(On);

    private void On(DragCancelledEvent e)
    {
        if (IsWatched(e.Draggable)) Fire();
    }
}
