using Flow.Dragging;

namespace Flow.Events;

/// <summary>Starts the block when the draggable is released over the target (any of its targets when none is named).</summary>
[Serializable]
public sealed class DragCompleted : DragTargetEventHandler
{
    protected override void Attach(FlowEventBus events) => events.AddListener<DragCompletedEvent>(On);

    protected override void Detach(FlowEventBus events) => events.RemoveListener<DragCompletedEvent>(On);

    private void On(DragCompletedEvent e)
    {
        if (IsWatched(e.Draggable) && IsWatchedTarget(e.Target)) Fire();
    }
}
