using Flow;
using Flow.Checking;
using Flow.Dragging;

namespace Game.Level;

/// <summary>The dropped object stays where the player let it go instead of flying back to where its drag began.</summary>
[Serializable]
public sealed class StayDropped : Command
{
    public string @object = "";

    protected override CommandResult Execute(CommandContext context)
    {
        context.FindObject(@object)?.GetComponent<Draggable2D>()?.StayWhereDropped();
        return CommandResult.Next;
    }

    protected override void Check(FlowCheck check) => check.ObjectName(@object, "object");
}
