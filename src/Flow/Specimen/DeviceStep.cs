using System.Collections;
using System.Numerics;
using Engine.Coroutines;
using Engine.Input;
using Engine.Logging;
using Engine.Runtime;

namespace Flow.Specimen;

/// <summary>
/// The recorded steps that are not gestures on an object's centre: a key, a shake of the pointer, the window's
/// full-screen switch and its focus. Each goes through the same doors the host uses for the player's own.
/// </summary>
internal static class DeviceStep
{
    /// <summary>Strokes of a shake, and how far each reaches either side of the object's centre, in pixels.</summary>
    public const int ShakeStrokes = 10;

    public const float ShakeReach = 30f;

    public static IEnumerator Play(AutoplayStep step)
    {
        switch (step.action)
        {
            case AutoplayAction.Key:
                if (!Enum.TryParse<KeyCode>(step.value, ignoreCase: true, out var key) || key == KeyCode.None)
                {
                    Log.Error($"Autoplay: '{step.value}' is not a key; the step is skipped.");
                    yield break;
                }
                World.Current.InputState.Enqueue(InputEvent.Key(key, true));
                yield return null;
                yield return null;
                World.Current.InputState.Enqueue(InputEvent.Key(key, false));
                yield return null;
                break;
            case AutoplayAction.Shake:
                if (!FlowAutoplay.Aim(step.target, out var centre, wrong: false)) yield break;
                for (int i = 0; i <= ShakeStrokes; i++)
                {
                    var x = i % 2 == 0 ? -ShakeReach : ShakeReach;
                    World.Current.InputState.Enqueue(InputEvent.PointerMove(centre + new Vector2(x, 0)));
                    yield return null;
                    yield return null;
                }
                World.Current.InputState.Enqueue(InputEvent.PointerMove(centre));
                yield return null;
                break;
            case AutoplayAction.FullScreen:
                Screen.FullScreen = !Screen.FullScreen;
                yield return null;
                yield return null;
                break;
            case AutoplayAction.Focus:
                World.Current.NotifyFocus(step.value != "lost");
                yield return null;
                break;
        }
    }
}
