using Engine.Physics2D;
using Flow.Checking;

namespace Flow.Events;

/// <summary>A drag handler that can also name the <c>target</c> object (empty: any of the draggable's targets).</summary>
[Serializable]
public abstract class DragTargetEventHandler : DragEventHandler
{
    public string target = "";

    protected bool IsWatchedTarget(Collider2D t) =>
        string.IsNullOrEmpty(target) || (Flowchart != null && t && ReferenceEquals(Flowchart.FindObject(target), t.GameObject));

    protected internal override void Check(FlowCheck check) => check.Draggable(draggable, target, "draggable");
}
