using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Tweens;

/// <summary>
/// Makes tweens in the current world: a value moves from what its getter reads when the tween starts (after any
/// delay) to a target, over a duration in seconds of game time (see <see cref="TweenHandle.SetUpdate"/> for
/// real time), along <see cref="DefaultEase"/> unless told otherwise. Tweens run in <see cref="TweenSystem"/>;
/// a tween made during a frame first moves on the next frame.
/// </summary>
public static class Tween
{
    /// <summary>The curve of a tween whose ease was not set: an even pace, so a bar half way has taken half the time.</summary>
    public const Ease DefaultEase = Ease.Linear;

    private static TweenSystem Runner => World.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens that are alive in the current world.</summary>
    public static int ActiveCount => Runner.ActiveCount;

    public static TweenHandle To(Func<float> getter, Action<float> setter, float target, float duration) =>
        Make<FloatTween, float>(getter, setter, target, duration);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration) =>
        Make<Vector2Tween, Vector2>(getter, setter, target, duration);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration) =>
        Make<Vector3Tween, Vector3>(getter, setter, target, duration);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color target, float duration) =>
        Make<ColorTween, Color>(getter, setter, target, duration);

    /// <summary>A float that runs from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="onValue"/> every frame; it drives nothing else.</summary>
    public static TweenHandle Virtual(float from, float to, float duration, Action<float> onValue)
    {
        if (onValue == null)
        {
            Log.Error("Tween.Virtual needs a callback for its value; no tween was made.");
            return default;
        }
        var t = Runner.Rent<FloatTween>(CheckDuration(duration));
        t.BindFrom(from, onValue, to);
        return new TweenHandle(t);
    }

    /// <summary>Moves a transform's local position; dies with the transform's game object.</summary>
    public static TweenHandle LocalMove(Transform transform, Vector3 target, float duration)
    {
        if (!CheckTarget(transform, nameof(LocalMove))) return default;
        return To(() => transform.LocalPosition, v => transform.LocalPosition = v, target, duration).SetLink(transform.GameObject);
    }

    /// <summary>Moves a transform's world position; dies with the transform's game object.</summary>
    public static TweenHandle Move(Transform transform, Vector3 target, float duration)
    {
        if (!CheckTarget(transform, nameof(Move))) return default;
        return To(() => transform.Position, v => transform.Position = v, target, duration).SetLink(transform.GameObject);
    }

    /// <summary>Scales a transform locally; dies with the transform's game object.</summary>
    public static TweenHandle LocalScale(Transform transform, Vector3 target, float duration)
    {
        if (!CheckTarget(transform, nameof(LocalScale))) return default;
        return To(() => transform.LocalScale, v => transform.LocalScale = v, target, duration).SetLink(transform.GameObject);
    }

    /// <summary>
    /// Turns a transform to local Euler angles in degrees. The angles are interpolated as plain numbers from the
    /// current ones (each read in 0..360), so a target of 360 on one axis from 0 is a full turn, not none.
    /// </summary>
    public static TweenHandle LocalRotate(Transform transform, Vector3 eulerDegrees, float duration)
    {
        if (!CheckTarget(transform, nameof(LocalRotate))) return default;
        return To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerDegrees, duration).SetLink(transform.GameObject);
    }

    /// <summary>Moves a UI rectangle's anchored position; dies with its game object.</summary>
    public static TweenHandle AnchorPos(RectTransform transform, Vector2 target, float duration)
    {
        if (!CheckTarget(transform, nameof(AnchorPos))) return default;
        return To(() => transform.AnchoredPosition, v => transform.AnchoredPosition = v, target, duration).SetLink(transform.GameObject);
    }

    /// <summary>Kills every live tween whose id equals <paramref name="id"/> (optionally completing each); the number killed.</summary>
    public static int Kill(object id, bool complete = false)
    {
        if (id == null) return 0;
        return Runner.Kill(id, complete);
    }

    /// <summary>Kills every live tween of the current world; the number killed.</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Whether a live tween carries <paramref name="id"/>.</summary>
    public static bool IsTweening(object id) => id != null && Runner.IsTweening(id);

    private static TweenHandle Make<TTween, TValue>(Func<TValue> getter, Action<TValue> setter, TValue target, float duration)
        where TTween : ValueTween<TValue>, new()
        where TValue : struct
    {
        if (getter == null || setter == null)
        {
            Log.Error($"Tween.To of {typeof(TValue).Name} needs both a getter and a setter; no tween was made.");
            return default;
        }
        var t = Runner.Rent<TTween>(CheckDuration(duration));
        t.Bind(getter, setter, target);
        return new TweenHandle(t);
    }

    private static float CheckDuration(float duration)
    {
        if (float.IsFinite(duration) && duration >= 0f) return duration;
        Log.Warning($"A tween duration of {duration} s is not usable; the tween ends on its first frame.");
        return 0f;
    }

    private static bool CheckTarget(Transform? transform, string helper)
    {
        if (EngineObject.IsAlive(transform)) return true;
        Log.Error($"Tween.{helper} was given no transform (or a destroyed one); no tween was made.");
        return false;
    }
}
