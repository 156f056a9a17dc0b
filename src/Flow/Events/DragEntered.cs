using Flow.Dragging;

namespace Flow.Events;

/// <summary>Starts the block when the draggable comes over the target while dragged.</summary>
[Serializable]
public sealed class DragEntered : DragTargetEventHandler
{
    protected override void Attach(FlowEventBus events) => events.AddListener<DragEnteredEvent>(On);

    protected override void Detach(FlowEventBus events) => events.RemoveListener<DragEnteredEvent>(On);

    private void On(DragEnteredEvent e)
    {
        if (IsWatched(e.Draggable) && IsWatchedTarget(e.Target)) Fire();
    }
}
