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
/// <see cref="playOnStart"/> is set.
/// </summary>
public sealed class FlowAutoplay : MonoBehaviour
{
    public bool playOnStart;
    public List<AutoplayStep> steps = new();

    [NonSerialized] private Coroutine? running;

    public bool IsPlaying { get; private set; }

    public bool Finished { get; private set; }

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        Finished = false;
        running = StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            Log.Dev($"Autoplay step {i}: {step.action} {step.target} {step.to}");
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
            }
        }
        IsPlaying = false;
        Finished = true;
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

    private static bool Aim(string name, out Vector2 point)
    {
        point = default;
        var go = GameObject.Find(name);
        var p = go == null ? null : ObjectLocator.Locate(go);
        if (p == null)
        {
            Log.Error($"Autoplay: no object named '{name}' is on screen; the step is skipped.");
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
