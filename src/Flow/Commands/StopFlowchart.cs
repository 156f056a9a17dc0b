using Flow.Checking;

namespace Flow.Commands;

/// <summary>Stops every block of this flowchart (or of the one named <c>chart</c>), this block included when it is the same flowchart.</summary>
[Serializable]
public sealed class StopFlowchart : Command
{
    public string chart = "";

    protected internal override CommandResult Execute(CommandContext context)
    {
        var target = context.Flowchart.FindChart(chart);
        if (target == null)
        {
            context.Fail($"no flowchart on an object named '{chart}'");
            return CommandResult.Next;
        }
        bool self = ReferenceEquals(target, context.Flowchart);
        foreach (var b in target.blocks)
            if (!(self && ReferenceEquals(b, context.Block))) target.StopBlock(b);
        return self ? CommandResult.Stop : CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check) => check.ChartNamed(chart, nameof(chart));
}
