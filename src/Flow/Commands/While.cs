namespace Flow.Commands;

/// <summary>
/// Repeats the commands up to its End while the condition holds; a While without a <c>left</c> side repeats until
/// a Break or a stop. A loop that never waits is cut off after <see cref="Flowchart.MaxStepsPerFrame"/> steps.
/// </summary>
[Serializable]
public sealed class While : Condition
{
    [NonSerialized] internal int end = -1;

    protected internal override CommandResult Execute(CommandContext context)
    {
        if (!Evaluate(context)) context.JumpTo(end + 1);
        return CommandResult.Next;
    }
}
