using Flow.Checking;

namespace Flow.Events;

/// <summary>Starts the block when a <see cref="Commands.SendMessage"/> (or code) sends <c>message</c>.</summary>
[Serializable]
public sealed class MessageReceived : FlowEventHandler
{
    public string message = "";

    protected internal override void Check(FlowCheck check) => check.Message(message, nameof(message));
}
