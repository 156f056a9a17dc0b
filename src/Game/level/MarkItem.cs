using Flow;
using Flow.Checking;

namespace Game.Level;

/// <summary>
/// Marks the item event <see cref="id"/> done in the level's item state table, about the object named
/// <see cref="target"/> (none when empty): one command for what a level otherwise writes in three (the event id
/// into the common chart, the target into the level chart, the call of <see cref="ItemStateManager.ModifyItemState"/>).
/// Ids from 100 up are solution steps, below 100 traps.
/// </summary>
[Serializable]
public sealed class MarkItem : Command
{
    public int id;

    public string target = "";

    protected override CommandResult Execute(CommandContext context)
    {
        var manager = EngineObject.FindObjectOfType<ItemStateManager>();
        if (manager == null)
        {
            context.Fail("the level has no ItemStateManager");
            return CommandResult.Next;
        }
        var go = string.IsNullOrEmpty(target) ? null : context.FindObject(target);
        FlowChatData.Instance.SetItemEventId(id);
        var level = manager.flowchart ? manager.flowchart : FlowChatData.Instance.GetFlowChart();
        level?.SetObjectVariable(ItemStateManager.TargetVariable, go);
        manager.ModifyItemState();
        return CommandResult.Next;
    }

    protected override void Check(FlowCheck check)
    {
        if (id < 0) check.Problem($"id {id} is not an item event id (0 or more)");
        if (!string.IsNullOrEmpty(target)) check.ObjectName(target, nameof(target));
    }
}
