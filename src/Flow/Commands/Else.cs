namespace Flow.Commands;

/// <summary>The last branch of an If. Reached by running off the end of the branch above it, it skips to after the End.</summary>
[Serializable]
public sealed class Else : Command
{
    [NonSerialized] internal int end = -1;

    protected internal override CommandResult Execute(CommandContext context)
    {
        context.JumpTo(end + 1);
        return CommandResult.Next;
    }
}
