using Flow.Dragging;

namespace Flow.Events;

/// <summary>Starts the block when the draggable is picked up.</summary>
[Serializable]
public sealed class DragStarted : DragEventHandler
{
    protected override void Attach(FlowEventBus events) => events.AddListener<DragStartedEvent>(On);

    protected override void Detach(FlowEventBus events) => events.RemoveListener<DragStartedEvent>(On);

    private void On(DragStartedEvent e)
    {
        if (IsWatched(e.Draggable)) Fire();
    }
}
