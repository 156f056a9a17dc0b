namespace Flow.Checking;

/// <summary>Something wrong in a flowchart: the file, the flowchart's object, the block and the command (when it is about one).</summary>
public sealed record FlowProblem(string File, string ObjectPath, string? Block, int? CommandIndex, string? CommandType, string Message)
{
    /// <summary>"object 'Level/Flowchart', block 'Countdown', command 3 (Wait): message", without the file.</summary>
    public string Where
    {
        get
        {
            var where = $"object '{ObjectPath}'";
            if (Block != null) where += $", block '{Block}'";
            if (CommandIndex is { } i) where += $", command {i} ({CommandType})";
            else if (CommandType != null) where += $", event {CommandType}";
            return where;
        }
    }

    public override string ToString() => $"{File}: {Where}: {Message}";
}
