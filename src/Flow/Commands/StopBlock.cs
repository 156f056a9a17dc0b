/*
 * Ends a block found by chart and block name; a name that leads nowhere is reported and the
 * calling block goes on.
 */
using Flow.Checking;

namespace Flow.Commands;

/// <summary>Stops a block (this one when <c>block</c> is empty) of this flowchart or of the one named <c>chart</c>.</summary>
[Serializable]
public sealed class StopBlock : Command
{
    public string block = "";
    public string chart = "";

    protected internal override CommandResult Execute(CommandContext context)
    {
        if (string.IsNullOrEmpty(block) && string.IsNullOrEmpty(chart)) return CommandResult.Stop;
        var target = context.Flowchart.FindChart(chart);
        if (target == null)
        {
            context.Fail($"no flowchart on an object named '{chart}'");
            return CommandResult.Next;
        }
        // A chart named without a block gives null here and so ends in the failure below, not in
        // stopping the whole chart.
        var b = string.IsNullOrEmpty(block) ? null : target.FindBlock(block);
        if (b == null)
        {
            context.Fail($"flowchart '{target.Name}' has no block '{block}'");
            return CommandResult.Next;
        }
        // The running block ends itself through its result, even when named explicitly; StopBlock
        // is called just for other blocks.
        if (ReferenceEquals(b, context.Block)) return CommandResult.Stop;
        target.StopBlock(b);
        return CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check)
    {
        if (!string.IsNullOrEmpty(block)) check.NamesBlock(chart, block, nameof(block));
        else if (!string.IsNullOrEmpty(chart)) check.Problem("a chart is named but no block");
    }
}
