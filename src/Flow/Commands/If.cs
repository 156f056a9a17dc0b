namespace Flow.Commands;

/// <summary>
/// Runs the commands up to the next ElseIf, Else or End when its condition holds; otherwise tries each ElseIf in
/// turn, then the Else. Every If needs an End.
/// </summary>
[Serializable]
public sealed class If : Condition
{
    [NonSerialized] internal int nextBranch = -1;

    protected internal override CommandResult Execute(CommandContext context)
    {
        if (Evaluate(context)) return CommandResult.Next;
        var commands = context.Block.commands;
        int b = nextBranch;
        while (b >= 0 && b < commands.Count)
        {
            switch (commands[b])
            {
                case ElseIf elseIf:
                    context.Command = elseIf;
                    bool holds = elseIf.Evaluate(context);
                    context.Command = this;
                    if (holds)
                    {
                        context.JumpTo(b + 1);
                        return CommandResult.Next;
                    }
                    b = elseIf.nextBranch;
                    continue;
                default:
                    context.JumpTo(b + 1);
                    return CommandResult.Next;
            }
        }
        context.JumpTo(commands.Count);
        return CommandResult.Next;
    }
}
