using Flow.Variables;

namespace Flow.Tests.Support;

/// <summary>A custom command of the kind the game registers: it adds <c>step</c> to an Integer variable.</summary>
[Serializable]
public sealed class CountCommand : Command
{
    public VariableRef? counter;
    public int step = 1;

    protected override CommandResult Execute(CommandContext context)
    {
        var v = context.Resolve(counter);
        if (v != null) context.Set(counter, FlowValue.Of(v.Value.Number + step));
        return CommandResult.Next;
    }
}
