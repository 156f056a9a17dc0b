using Flow.Checking;
using Flow.Dialog;

namespace Flow.Commands;

/// <summary>
/// Has a say dialog write a text (the active <see cref="CustomTag"/>s applied and variables written in,
/// "{$gameTime}") and waits until it is written and, with
/// <c>waitForClick</c>, clicked away. The dialog is the one on the object named <c>dialog</c>, else the current
/// one; with none the block goes on at once.
/// </summary>
[Serializable]
public sealed class Say : Command
{
    public string text = "";
    public bool clearPrevious = true;
    public bool waitForClick = true;
    public bool fadeWhenDone = true;
    public string dialog = "";

    [NonSerialized] private SayDialog? speaking;
    [NonSerialized] private bool done;

    protected internal override CommandResult Execute(CommandContext context)
    {
        var d = string.IsNullOrEmpty(dialog) ? SayDialog.GetSayDialog() : context.FindObject(dialog)?.GetComponent<SayDialog>();
        if (d == null)
        {
            if (!string.IsNullOrEmpty(dialog)) context.Fail($"'{dialog}' has no SayDialog");
            return CommandResult.Next;
        }
        speaking = d;
        done = false;
        d.Say(context.Substitute(CustomTag.Apply(text ?? "")), clearPrevious, waitForClick, fadeWhenDone, onComplete: () => done = true);
        return done ? CommandResult.Next : CommandResult.Wait;
    }

    protected internal override CommandResult Tick(CommandContext context) =>
        done || speaking == null || !speaking ? CommandResult.Next : CommandResult.Wait;

    protected internal override void OnStopped(CommandContext context)
    {
        if (speaking) speaking!.Stop();
        speaking = null;
    }

    protected internal override void Check(FlowCheck check)
    {
        check.Text(text, nameof(text));
        if (!string.IsNullOrEmpty(dialog)) check.ObjectName(dialog, nameof(dialog));
    }
}
