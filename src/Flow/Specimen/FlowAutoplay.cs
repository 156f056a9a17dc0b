using System.Collections;
using System.Numerics;
using Engine.Coroutines;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Flow.Specimen;

/// <summary>
/// Plays a recorded solution through the engine's input: every gesture becomes pointer events queued on the
/// world's input, exactly as a host queues the player's, aimed at objects by name (their on-screen point comes
/// from <see cref="ObjectLocator"/>). It plays when <see cref="Play"/> is called, or by itself when
/// <see cref="playOnStart"/> is set. <see cref="wrongPlays"/> are other recorded plays (<see cref="PlayWrong"/>); a
/// say dialog that is waiting for its tap gets one before each gesture, as a player would give it, and for a while
/// after the last one.
/// </summary>
public sealed class FlowAutoplay : MonoBehaviour
{
    public bool playOnStart;
    public List<AutoplayStep> steps = new();
    public List<AutoplayPlay> wrongPlays = new();

    /// <summary>Other ways to win than <see cref="steps"/>, each a play that must win too.</summary>
    public List<AutoplayPlay> otherSolutions = new();

    /// <summary>How long after its last step a play still taps away lines that wait for a tap (game seconds).</summary>
    public const float TrailingSeconds = 20f;

    [NonSerialized] private Coroutine? running;
    [NonSerialized] private bool playingWrong;

    public bool IsPlaying { get; private set; }

    public bool Finished { get; private set; }

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    public void Play() => Play(steps);

    /// <summary>Plays the wrong play of that index (from 0) instead of the solution; false when there is none.</summary>
    public bool PlayWrong(int index)
    {
        if (index < 0 || index >= wrongPlays.Count) return false;
        Play(wrongPlays[index].steps, wrong: true);
        return true;
    }

    /// <summary>Plays the other solution of that index (from 0); false when there is none.</summary>
    public bool PlayOtherSolution(int index)
    {
        if (index < 0 || index >= otherSolutions.Count) return false;
        Play(otherSolutions[index].steps);
        return true;
    }

    /// <summary>The last step started, as "step 3: Drag Dough to Oven" (empty before the first), for reports of a play that failed.</summary>
    public string LastStep { get; private set; } = "";

    /// <summary>
    /// Plays any list of steps (a test's own, out of order, for instance). In a <paramref name="wrong"/> play a
    /// gesture at an object that is not on screen is what the play tries out (a key never found under a rock held
    /// too briefly), so it is told as information, while in a solution it is an error.
    /// </summary>
    public void Play(List<AutoplayStep> play, bool wrong = false)
    {
        if (IsPlaying) return;
        if (running != null) StopCoroutine(running);
        IsPlaying = true;
        Finished = false;
        LastStep = "";
        playingWrong = wrong;
        running = StartCoroutine(Run(play));
    }

    private IEnumerator Run(List<AutoplayStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.action != AutoplayAction.Wait) yield return DismissDialog();
            Log.Dev($"Autoplay step {i}: {step.action} {step.target} {step.to}");
            if (step.action != AutoplayAction.Wait) LastStep = $"step {i}: {step.action} {step.target}{(step.to.Length > 0 ? " to " + step.to : "")}";
            switch (step.action)
            {
                case AutoplayAction.Wait:
                    yield return new WaitForSeconds(step.seconds);
                    break;
                case AutoplayAction.Tap:
                    yield return Tap(step.target);
                    break;
                case AutoplayAction.DoubleTap:
                    yield return Tap(step.target);
                    yield return new WaitForSeconds(0.2f);
                    yield return Tap(step.target);
                    break;
                case AutoplayAction.LongPress:
                    if (!Aim(step.target, out var held)) break;
                    Press(held, true);
                    yield return new WaitForSeconds(step.seconds);
                    Press(held, false);
                    yield return null;
                    break;
                case AutoplayAction.Drag:
                    yield return Drag(step.target, step.to, step.seconds);
                    break;
                case AutoplayAction.Swipe:
                    yield return Swipe(step.target, step.direction, step.distance, step.seconds);
                    break;
                case AutoplayAction.Zoom:
                    yield return Wheel(step.distance);
                    break;
                case AutoplayAction.Key or AutoplayAction.Shake or AutoplayAction.FullScreen or AutoplayAction.Focus:
                    yield return DeviceStep.Play(step);
                    break;
            }
        }
        IsPlaying = false;
        Finished = true;
        // What the last move starts may still say something that waits for its tap (a closing line of the
        // success reaction): a player taps it away, or the round never ends.
        double until = Time.GameTimeAsDouble + TrailingSeconds;
        while (Time.GameTimeAsDouble < until)
        {
            if (Dialog.SayDialog.ActiveSayDialog is { IsSaying: true }) yield return DismissDialog();
            else yield return null;
        }
        running = null;
    }

    private IEnumerator Tap(string target)
    {
        if (!Aim(target, out var p)) yield break;
        Press(p, true);
        yield return null;
        yield return null;
        Press(p, false);
        yield return null;
    }

    private IEnumerator Drag(string target, string to, float seconds)
    {
        if (!Aim(target, out var from) || !Aim(to, out var end)) yield break;
        yield return Glide(from, end, seconds);
    }

    /// <summary>Presses at <paramref name="from"/>, moves the pointer to <paramref name="end"/> over the seconds, releases there.</summary>
    private static IEnumerator Glide(Vector2 from, Vector2 end, float seconds)
    {
        Press(from, true);
        yield return null;
        double start = Time.GameTimeAsDouble;
        float duration = Math.Max(seconds, 0.05f);
        while (true)
        {
            yield return null;
            var t = (float)Math.Min(1.0, (Time.GameTimeAsDouble - start) / duration);
            World.Current.InputState.Enqueue(InputEvent.PointerMove(Vector2.Lerp(from, end, t)));
            if (t >= 1f) break;
        }
        yield return null;
        Press(end, false);
        yield return null;
    }

    /// <summary>Taps a say dialog away while it waits for its tap (a few times at most: it may say more).</summary>
    private static IEnumerator DismissDialog()
    {
        for (int n = 0; n < 8; n++)
        {
            var dialog = Dialog.SayDialog.ActiveSayDialog;
            if (dialog == null || !dialog.IsSaying) yield break;
            var screen = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            Press(screen, true);
            yield return null;
            yield return null;
            Press(screen, false);
            yield return null;
            yield return new WaitForSeconds(0.2f);
        }
    }

    private IEnumerator Swipe(string target, Events.SwipeDirection direction, float distance, float seconds)
    {
        var go = GameObject.Find(target);
        var camera = Engine.Rendering.Camera.Main;
        if (go == null || camera == null || !Aim(target, out var from)) yield break;
        var way = direction switch
        {
            Events.SwipeDirection.Left => new Vector3(-1, 0, 0),
            Events.SwipeDirection.Right => new Vector3(1, 0, 0),
            Events.SwipeDirection.Up => new Vector3(0, 1, 0),
            _ => new Vector3(0, -1, 0),
        };
        var world = camera.ScreenToWorldPoint(new Vector3(from, 10f));
        var endPoint = camera.WorldToScreenPoint(world + way * distance);
        yield return Glide(from, new Vector2(endPoint.X, endPoint.Y), seconds);
    }

    private static IEnumerator Wheel(float notches)
    {
        var one = new Vector2(0f, MathF.Sign(notches));
        for (int n = (int)MathF.Abs(notches); n > 0; n--)
        {
            World.Current.InputState.Enqueue(InputEvent.Wheel(one));
            yield return null;
        }
        yield return null;
    }

    private bool Aim(string name, out Vector2 point) => Aim(name, out point, playingWrong);

    /// <summary>Where an object is on screen; a missing one is an error in a solution, information in a wrong play.</summary>
    internal static bool Aim(string name, out Vector2 point, bool wrong)
    {
        point = default;
        var go = GameObject.Find(name);
        var p = go == null ? null : ObjectLocator.Locate(go);
        if (p == null)
        {
            if (wrong) Log.Info($"Autoplay: in this wrong play no object named '{name}' is on screen; the step is skipped.");
            else Log.Error($"Autoplay: no object named '{name}' is on screen; the step is skipped.");
            return false;
        }
        point = p.Value;
        return true;
    }

    private static void Press(Vector2 at, bool down)
    {
        var input = World.Current.InputState;
        input.Enqueue(InputEvent.PointerMove(at));
        input.Enqueue(InputEvent.Button(0, down));
    }
}
