using Engine.Logging;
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

    /// <summary>Stops the running movement of that key (a rule's too); call before starting the next.</summary>
    public static void StopRunning(object key)
    {
        Tween.Kill(key);
        Tween.Kill(RuleKey(key));
    }

    /// <summary>Whether a movement of that key runs (a rule's or not).</summary>
    public static bool IsRunning(object key) => Tween.IsTweening(key) || Tween.IsTweening(RuleKey(key));

    /// <summary>
    /// Stops what runs before a rule's movement starts, and gives the id the rule's tween carries. A rule's
    /// movement cut short by another rule's is a race the level did not mean: it is logged, so that a level's
    /// tests can tell (the new one still wins).
    /// </summary>
    public static object StartForRule(object key, GameObject target)
    {
        var ruleKey = RuleKey(key);
        if (Tween.IsTweening(ruleKey)) Log.Warning($"{OverlapLine} '{target.Name}': the new one replaces the one running.");
        StopRunning(key);
        return ruleKey;
    }

    /// <summary>The start of the line <see cref="StartForRule"/> logs.</summary>
    public const string OverlapLine = "Two movements overlap on";

    private static object RuleKey(object key) => (key, true);

    /// <summary>Marks a tween just started as the movement of that key.</summary>
    public static TweenHandle Own(TweenHandle tween, object key) => tween.IsActive ? tween.SetId(key) : tween;
}
