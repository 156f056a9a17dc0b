using Flow;
using Flow.Dialog;
using Flow.Variables;

namespace Game.Level;

/// <summary>
/// One tick of the round's clock: waits <see cref="seconds"/> of game time (a number or a variable, so relaxed play
/// can stretch the tick), not counting the time a say dialog
/// that waits for its tap is up. A player reading a line they must tap away is not playing, so the clock should
/// not run down under it; a short line that fades by itself leaves the clock running.
/// </summary>
[Serializable]
public sealed class ClockSecond : Command
{
    public Operand? seconds = Operand.Constant(1.0);

    [NonSerialized] private double until;

    protected override CommandResult Execute(CommandContext context)
    {
        until = Time.GameTimeAsDouble + Math.Max(0, context.EvaluateNumber(seconds, 0));
        return Time.GameTimeAsDouble >= until ? CommandResult.Next : CommandResult.Wait;
    }

    protected override CommandResult Tick(CommandContext context)
    {
        if (TapDialogUp) until += Time.DeltaTime;
        return Time.GameTimeAsDouble >= until ? CommandResult.Next : CommandResult.Wait;
    }

    /// <summary>A say dialog is writing or showing a line that goes on only with a tap.</summary>
    public static bool TapDialogUp => SayDialog.ActiveSayDialog is { IsWaitingForClick: true };
}
