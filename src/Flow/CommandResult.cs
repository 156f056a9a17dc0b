namespace Flow;

/// <summary>What a command tells the block after it ran (or after a frame of waiting).</summary>
public enum CommandResult
{
    /// <summary>Done: the block goes on with the next command (or where the command jumped).</summary>
    Next,

    /// <summary>Not done yet: <see cref="Command.Tick"/> is asked again next frame.</summary>
    Wait,

    /// <summary>The block ends here.</summary>
    Stop,
}
