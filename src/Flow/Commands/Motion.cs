using Engine.Objects;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>
/// One movement of each kind per object at a time: a new move (a rule's, a drag's fly-back, the player's own
/// drag) stops the one running on the same object instead of fighting it frame by frame, so the last one asked
/// for is where the object ends up.
/// </summary>
public static class Motion
{
    private enum Kind
    {
        Move,
        Scale,
        Turn,
    }

    public static object MoveKey(Transform transform) => (transform, Kind.Move);

    public static object ScaleKey(Transform transform) => (transform, Kind.Scale);

    public static object TurnKey(Transform transform) => (transform, Kind.Turn);

    /// <summary>Stops the running movement of that key; call before starting the next.</summary>
    public static void StopRunning(object key) => Tween.Kill(key);

    /// <summary>Marks a tween just started as the movement of that key.</summary>
    public static TweenHandle Own(TweenHandle tween, object key) => tween.IsActive ? tween.SetId(key) : tween;
}
