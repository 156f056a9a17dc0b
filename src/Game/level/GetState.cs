using Flow;
using Flow.Checking;
using Flow.Variables;

namespace Game.Level;

/// <summary>Writes the current state of the object named <see cref="@object"/> (its <see cref="ItemStates"/>) into a String <see cref="variable"/>, so an If can test it.</summary>
[Serializable]
public sealed class GetState : Command
{
    public string @object = "";

    public VariableRef? variable;

    protected override CommandResult Execute(CommandContext context)
    {
        var states = context.FindObject(@object)?.GetComponent<ItemStates>();
        if (states == null) context.Fail($"'{@object}' has no ItemStates");
        context.Set(variable, FlowValue.Of(states?.current ?? ""));
        return CommandResult.Next;
    }

    protected override void Check(FlowCheck check)
    {
        var go = check.ObjectName(@object, "object");
        if (go != null && go.GetComponent<ItemStates>() == null) check.Problem($"object: '{@object}' has no ItemStates");
        check.CheckStoredReferences(this);
    }
}
