using Flow.Checking;
using Flow.Variables;

namespace Flow.Commands;

/// <summary>Writes into a Boolean <c>variable</c> whether the object named <c>object</c> is shown (active in the hierarchy); a missing object counts as hidden.</summary>
[Serializable]
public sealed class GetActive : Command
{
    public string @object = "";
    public VariableRef? variable;

    protected internal override CommandResult Execute(CommandContext context)
    {
        var go = context.FindObject(@object);
        if (!context.Set(variable, FlowValue.Of(go != null && go.ActiveInHierarchy))) context.Fail($"cannot write '{variable}'");
        return CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check)
    {
        check.ObjectName(@object, "object");
        check.CheckStoredReferences(this);
    }
}
