/*
 * Reports one step of an ordered task from a flowchart to the SequenceRule that keeps the
 * progress. Whether the step was in turn is not passed on: the flow continues either way, and the
 * rule itself starts any follow-up block.
 */
using Flow;
using Flow.Checking;

namespace Game.Level;

/// <summary>Tells the <see cref="SequenceRule"/> on the object named <see cref="sequence"/> that its member <see cref="member"/> (from 0) has happened.</summary>
[Serializable]
public sealed class SequenceStep : Command
{
    public string sequence = "";

    public int member;

    protected override CommandResult Execute(CommandContext context)
    {
        // A missing object and an object without the component both end as null here, so they
        // share one failure message.
        var rule = context.FindObject(sequence)?.GetComponent<SequenceRule>();
        if (rule == null) context.Fail($"'{sequence}' has no SequenceRule");
        else rule.Step(member);
        return CommandResult.Next;
    }

    protected override void Check(FlowCheck check)
    {
        var go = check.ObjectName(sequence, nameof(sequence));
        if (go == null) return;
        var rule = go.GetComponent<SequenceRule>();
        if (rule == null) check.Problem($"sequence: '{sequence}' has no SequenceRule");
        else if (member < 0 || member >= rule.members.Count) check.Problem($"member: {member} is not a member of '{sequence}' ({rule.members.Count} members)");
    }
}
