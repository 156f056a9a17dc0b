using Engine.Assets;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Tweens;
using Flow.Commands;

namespace Flow.Dialog;

/// <summary>
/// A text panel that writes a story text, letter by letter at <see cref="writingSpeed"/> characters per second of
/// game time (0 writes it at once), then, when asked, waits for a click, and can fade its sprites out when done.
/// A click while it writes shows the whole text at once. One dialog is the current one
/// (<see cref="GetSayDialog"/>): the last one that said something, else the first in the scenes.
///
/// The written text is <see cref="VisibleText"/>; <see cref="TextChanged"/> reports each change to whatever shows it.
/// </summary>
public sealed class SayDialog : MonoBehaviour
{
    public float writingSpeed = 40f;
    public float fadeDuration = 0.25f;

    /// <summary>What is shown while the dialog speaks; the dialog's own object when empty.</summary>
    public GameObject? panel;

    /// <summary>The UI text that shows the written story, when the dialog has one.</summary>
    public Engine.UI.Text? storyText;

    /// <summary>
    /// Any press goes on (the default). Off, only a click on the panel does (<see cref="SayDialogInput"/>), so the
    /// click never also reaches what is under the dialog.
    /// </summary>
    public bool continueOnAnyClick = true;

    [NonSerialized] private string story = "";
    [NonSerialized] private string visible = "";
    [NonSerialized] private double written;
    [NonSerialized] private int startFrame;
    [NonSerialized] private bool writing;
    [NonSerialized] private bool waitingForClick;
    [NonSerialized] private bool fadeWhenDone;
    [NonSerialized] private Action? onComplete;
    [NonSerialized] private TweenHandle fade;

    private static SayDialog? active;

    /// <summary>The current dialog, or null when there is none.</summary>
    public static SayDialog? ActiveSayDialog
    {
        get => active ? active : null;
        set => active = value;
    }

    /// <summary>The current dialog, else the first one in the loaded scenes (inactive ones too), which becomes current.</summary>
    public static SayDialog? GetSayDialog()
    {
        if (ActiveSayDialog is { } d) return d;
        active = FindObjectOfType<SayDialog>(includeInactive: true);
        return ActiveSayDialog;
    }

    /// <summary>The whole text being said.</summary>
    public string StoryText => story;

    /// <summary>The part written so far.</summary>
    public string VisibleText => visible;

    public bool IsWriting => writing;

    public bool IsWaitingForClick => waitingForClick;

    /// <summary>Writing or waiting for the click: the say command waits while this holds.</summary>
    public bool IsSaying => writing || waitingForClick;

    public event Action<string>? TextChanged;

    private GameObject Panel => panel ? panel! : GameObject;

    /// <summary>
    /// Writes <paramref name="text"/> (after the text already shown unless <paramref name="clearPrevious"/>). A voice-over
    /// clip is played by name through <see cref="PlaySound.Player"/>. <paramref name="onComplete"/> runs when the text
    /// is written and, with <paramref name="waitForClick"/>, clicked away.
    /// </summary>
    public void Say(string text, bool clearPrevious = true, bool waitForClick = true, bool fadeWhenDone = true,
        bool stopVoiceover = true, bool waitForVO = false, AudioClip? voiceOverClip = null, Action? onComplete = null)
    {
        active = this;
        fade.Kill();
        RestoreAlpha();
        if (!Panel.ActiveSelf) Panel.SetActive(true);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        var prefix = clearPrevious ? "" : story;
        story = prefix + (text ?? "");
        written = prefix.Length;
        writing = true;
        waitingForClick = waitForClick;
        this.fadeWhenDone = fadeWhenDone;
        this.onComplete = onComplete;
        startFrame = Time.FrameCount;
        if (voiceOverClip != null) PlaySound.Player?.Invoke(voiceOverClip.Name, 1f);
        SetVisible(story[..(int)written]);
        if (writingSpeed <= 0) FinishWriting();
    }

    /// <summary>The player's click: shows the whole text while writing, else ends the wait.</summary>
    public void Continue()
    {
        if (writing)
        {
            FinishWriting();
            return;
        }
        if (waitingForClick)
        {
            waitingForClick = false;
            Complete();
        }
    }

    /// <summary>Stops speaking at once (the flowchart was stopped): hides the panel without calling back.</summary>
    public void Stop()
    {
        writing = false;
        waitingForClick = false;
        onComplete = null;
        fade.Kill();
        RestoreAlpha();
        Panel.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsSaying) return;
        // The click that led to this text must not also skip it.
        if (continueOnAnyClick && Time.FrameCount != startFrame && Input.GetMouseButtonDown(0))
        {
            Continue();
            return;
        }
        if (!writing) return;
        written += writingSpeed * Time.DeltaTime;
        if (written >= story.Length) FinishWriting();
        else if ((int)written != visible.Length) SetVisible(story[..(int)written]);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(active, this)) active = null;
    }

    private void FinishWriting()
    {
        writing = false;
        SetVisible(story);
        if (!waitingForClick) Complete();
    }

    private void Complete()
    {
        var done = onComplete;
        onComplete = null;
        if (fadeWhenDone) FadeOut();
        done?.Invoke();
    }

    private void FadeOut()
    {
        var sprites = Panel.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        if (sprites.Length == 0 || fadeDuration <= 0)
        {
            Panel.SetActive(false);
            return;
        }
        fade = Tween.Virtual(1f, 0f, fadeDuration, a =>
        {
            foreach (var s in sprites)
                if (s) s.Color = s.Color with { A = a };
        }).OnComplete(() =>
        {
            Panel.SetActive(false);
            RestoreAlpha();
        }).SetLink(GameObject);
    }

    private void RestoreAlpha()
    {
        foreach (var s in Panel.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            s.Color = s.Color with { A = 1f };
    }

    private void SetVisible(string text)
    {
        if (text == visible) return;
        visible = text;
        if (storyText != null) storyText.Content = visible;
        TextChanged?.Invoke(visible);
    }
}
