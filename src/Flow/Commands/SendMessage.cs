using Flow.Checking;

namespace Flow.Commands;

/// <summary>
/// Sends a message that the <see cref="Events.MessageReceived"/> blocks of every enabled flowchart receive (or
/// only this flowchart's, when <c>allFlowcharts</c> is false).
/// </summary>
[Serializable]
public sealed class SendMessage : Command
{
    public string message = "";
    public bool allFlowcharts = true;

    protected internal override CommandResult Execute(CommandContext context)
    {
        if (string.IsNullOrEmpty(message))
        {
            context.Fail("no message is named");
            return CommandResult.Next;
        }
        if (allFlowcharts) Flowchart.BroadcastFlowMessage(message);
        else context.Flowchart.ReceiveMessage(message);
        return CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check) => check.Message(message, nameof(message));
}
