using Engine.Runtime;
using Flow.Variables;

namespace Flow.Commands;

/// <summary>Waits <c>seconds</c> of game time (which stands still while the time scale is 0).</summary>
[Serializable]
public sealed class Wait : Command
{
    public Operand? seconds = Operand.Constant(1.0);

    [NonSerialized] private double until;

    protected internal override CommandResult Execute(CommandContext context)
    {
        until = Time.GameTimeAsDouble + Math.Max(0, context.EvaluateNumber(seconds, 0));
        return Time.GameTimeAsDouble >= until ? CommandResult.Next : CommandResult.Wait;
    }

    protected internal override CommandResult Tick(CommandContext context) =>
        Time.GameTimeAsDouble >= until ? CommandResult.Next : CommandResult.Wait;
}
