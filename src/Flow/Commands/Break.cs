namespace Flow.Commands;

/// <summary>Leaves the innermost While: the block goes on after its End.</summary>
[Serializable]
public sealed class Break : Command
{
    [NonSerialized] internal int loopEnd = -1;

    protected internal override CommandResult Execute(CommandContext context)
    {
        context.JumpTo(loopEnd + 1);
        return CommandResult.Next;
    }
}
