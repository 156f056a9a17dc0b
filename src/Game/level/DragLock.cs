using Flow;
using Flow.Checking;
using Flow.Dragging;

namespace Game.Level;

/// <summary>Locks a draggable object where it is (it can no longer be picked up), or unlocks it.</summary>
[Serializable]
public sealed class DragLock : Command
{
    public string @object = "";

    public bool locked = true;

    protected override CommandResult Execute(CommandContext context)
    {
        var drag = context.FindObject(@object)?.GetComponent<Draggable2D>();
        if (drag == null) return CommandResult.Next;
        drag.DragEnabled = !locked;
        return CommandResult.Next;
    }

    protected override void Check(FlowCheck check) => check.ObjectName(@object, "object");
}
