namespace Flow.Commands;

/// <summary>Closes an If or a While; the End of a While goes back to test the While again.</summary>
[Serializable]
public sealed class End : Command
{
    [NonSerialized] internal int loopStart = -1;

    protected internal override CommandResult Execute(CommandContext context)
    {
        if (loopStart >= 0) context.JumpTo(loopStart);
        return CommandResult.Next;
    }
}
