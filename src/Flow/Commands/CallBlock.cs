using Flow.Checking;

namespace Flow.Commands;

/// <summary>
/// Starts another block, of this flowchart or of the flowchart on the object named <c>chart</c>:
/// <c>{"type": "CallBlock", "block": "Win", "mode": "Wait"}</c>. Calling a block that already runs does not
/// restart it; with Wait the caller then waits for that run to end.
/// </summary>
[Serializable]
public sealed class CallBlock : Command
{
    public string block = "";
    public string chart = "";
    public CallMode mode = CallMode.Wait;

    [NonSerialized] private Block? called;
    [NonSerialized] private int calledRun;

    protected internal override CommandResult Execute(CommandContext context)
    {
        var target = context.Flowchart.FindChart(chart);
        if (target == null)
        {
            context.Fail($"no flowchart on an object named '{chart}'");
            return CommandResult.Next;
        }
        var b = target.FindBlock(block);
        if (b == null)
        {
            context.Fail($"flowchart '{target.Name}' has no block '{block}'");
            return CommandResult.Next;
        }
        if (ReferenceEquals(b, context.Block) && mode != CallMode.Stop)
        {
            context.Fail("a block cannot call itself while it runs (use a While, or mode Stop to start over)");
            return CommandResult.Next;
        }
        if (mode == CallMode.Stop)
        {
            // Restarting itself needs this run to end first.
            if (ReferenceEquals(b, context.Block))
            {
                context.Flowchart.StopBlock(b);
                target.ExecuteBlock(b);
                return CommandResult.Stop;
            }
            target.ExecuteBlock(b);
            return CommandResult.Stop;
        }
        if (!b.IsExecuting) target.ExecuteBlock(b);
        if (mode == CallMode.Continue || !b.IsExecuting) return CommandResult.Next;
        called = b;
        calledRun = b.RunId;
        return CommandResult.Wait;
    }

    protected internal override CommandResult Tick(CommandContext context) =>
        called != null && called.IsExecuting && called.RunId == calledRun ? CommandResult.Wait : CommandResult.Next;

    protected internal override void OnStopped(CommandContext context) => called = null;

    protected internal override void Check(FlowCheck check) => check.Calls(chart, block, mode, nameof(block));
}
