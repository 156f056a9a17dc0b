using Flow;
using Flow.Checking;
using Flow.Commands;

namespace Game.Level;

/// <summary>
/// Ends the round won, once: "gameOver" and "gameWinOrLose" true and "playerLevel" set to "winLevel" at once, so
/// nothing the player does meanwhile counts; then the block <see cref="reaction"/> of this flowchart plays (the
/// level's success reaction, when named), and when it is done the game is told
/// (<see cref="GameOverManager.WinEventCallFlowchat"/>). A round already over is left as it is.
/// </summary>
[Serializable]
public sealed class WinLevel : Command
{
    public string reaction = "";

    [NonSerialized] private bool reacting;

    protected override CommandResult Execute(CommandContext context)
    {
        var data = FlowChatData.Instance;
        var common = data.GetCommomChart();
        if (common == null || data.GetGameOver()) return CommandResult.Next;
        data.SetGameOver(true);
        data.SetGameWinOrLose(true);
        common.SetIntegerVariable(data.playerLevel, data.GetTargetLv());
        reacting = !string.IsNullOrEmpty(reaction) && context.Flowchart.ExecuteBlock(reaction);
        if (reacting) return CommandResult.Wait;
        Announce();
        return CommandResult.Next;
    }

    protected override CommandResult Tick(CommandContext context)
    {
        if (context.Flowchart.FindBlock(reaction) is { IsExecuting: true }) return CommandResult.Wait;
        reacting = false;
        Announce();
        return CommandResult.Next;
    }

    // Stopped during the reaction (the level is being left): the game is not told of a win it no longer shows.
    protected override void OnStopped(CommandContext context) => reacting = false;

    private static void Announce()
    {
        var manager = EngineObject.FindObjectOfType<GameOverManager>();
        if (manager == null) Log.Error("No GameOverManager in the level scene; the win is not announced.");
        else manager.WinEventCallFlowchat();
    }

    protected override void Check(FlowCheck check)
    {
        if (!string.IsNullOrEmpty(reaction)) check.Calls(null, reaction, CallMode.Wait, nameof(reaction));
    }
}
