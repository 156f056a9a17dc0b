using Flow;

namespace Game.Level;

/// <summary>
/// Ends the round lost for good, once: "gameOver" true and "gameWinOrLose" false, and the game opens the lose form
/// (<see cref="GameOverManager.FailGameOverEventCallFlowchat"/>). A round already over is left as it is.
/// </summary>
[Serializable]
public sealed class LoseLevel : Command
{
    protected override CommandResult Execute(CommandContext context)
    {
        var data = FlowChatData.Instance;
        if (data.GetCommomChart() == null || data.GetGameOver()) return CommandResult.Next;
        data.SetGameOver(true);
        data.SetGameWinOrLose(false);
        var manager = EngineObject.FindObjectOfType<GameOverManager>();
        if (manager == null) Log.Error("No GameOverManager in the level scene; the loss is not announced.");
        else manager.FailGameOverEventCallFlowchat();
        return CommandResult.Next;
    }
}
