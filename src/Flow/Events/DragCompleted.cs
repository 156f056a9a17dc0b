using Flow.Dragging;

namespace Flow.Events;

/// <summary>Starts the block when the draggable is released over the target (any of its targets when none is named).</summary>
[Serializable]
public sealed class DragCompleted : DragTargetEventHandler
{
    protected override void Attach(EventDispatcher events) => events.AddListener<DragCompletedEvent>(On);

    protected override void Detach(EventDispatcher events) => events.RemoveListener<DragCompletedEvent>(On);

    private void On(DragCompletedEvent e)
    {
        if (IsWatched(e.Draggable) && IsWatchedTarget(e.Target)) Fire();
    }
}
