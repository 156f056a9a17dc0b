using Engine.Assets;
using Flow;
using Flow.Checking;
using Flow.Dialog;

namespace Game.Level;

/// <summary>
/// The say command reduced to text: no speaking characters or portraits. It writes <see cref="storyText"/> (custom
/// tags applied, variables written in) in the current say dialog and goes on when the dialog is done; after
/// <see cref="showCount"/> runs it stays silent unless <see cref="showAlways"/>.
/// </summary>
[Serializable]
public sealed class SayLang : Command
{
    public string storyText = "";

    /// <summary>When above 0, the line said is this text of the level's own texts (in the player's language) instead of <see cref="storyText"/>.</summary>
    public int textId;

    public string description = "";

    public AudioClip? voiceOverClip;

    public bool showAlways = true;

    public int showCount = 1;

    public bool extendPrevious;

    public bool fadeWhenDone = true;

    public bool waitForClick = true;

    public bool stopVoiceover = true;

    public bool waitForVO;

    public Engine.UI.Text? setSayText;

    public int executionCount;

    [NonSerialized] private SayDialog? speaking;

    [NonSerialized] private bool done;

    protected override CommandResult Execute(CommandContext context)
    {
        if (!showAlways && executionCount >= showCount) return CommandResult.Next;
        executionCount++;
        var dialog = SayDialog.GetSayDialog();
        if (dialog == null) return CommandResult.Next;
        dialog.GameObject.SetActive(true);
        var text = context.Substitute(CustomTag.Apply(textId > 0 ? LevelTexts.Level(textId) : storyText ?? ""));
        speaking = dialog;
        done = false;
        LevelLine.ReportSaid(text);
        dialog.Say(text, !extendPrevious, waitForClick, fadeWhenDone, stopVoiceover, waitForVO, voiceOverClip, () => done = true);
        return done ? CommandResult.Next : CommandResult.Wait;
    }

    protected override CommandResult Tick(CommandContext context) =>
        done || speaking == null || !speaking ? CommandResult.Next : CommandResult.Wait;

    protected override void OnStopped(CommandContext context)
    {
        if (speaking) speaking!.Stop();
        speaking = null;
    }

    protected override void OnReset() => executionCount = 0;

    protected override void Check(FlowCheck check) => check.Text(storyText, nameof(storyText));
}
