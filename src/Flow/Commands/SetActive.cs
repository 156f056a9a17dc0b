using Flow.Checking;

namespace Flow.Commands;

/// <summary>Shows (<c>"active": true</c>) or hides an object found by name, inactive objects included.</summary>
[Serializable]
public sealed class SetActive : Command
{
    public string @object = "";
    public bool active = true;

    protected internal override CommandResult Execute(CommandContext context)
    {
        context.FindObject(@object)?.SetActive(active);
        return CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check) => check.ObjectName(@object, "object");
}
