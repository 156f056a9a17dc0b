using Flow.Dragging;

namespace Flow.Events;

/// <summary>Starts the block when the draggable leaves the target while dragged.</summary>
[Serializable]
public sealed class DragExited : DragTargetEventHandler
{
    protected override void Attach(FlowEventBus events) => events.AddListener<DragExitedEvent>(On);

    protected override void Detach(FlowEventBus events) => events.RemoveListener<DragExitedEvent>(On);

    private void On(DragExitedEvent e)
    {
        if (IsWatched(e.Draggable) && IsWatchedTarget(e.Target)) Fire();
    }
}
