using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// A running tween, as returned by <see cref="Tween"/>. The setters return the handle so they chain. Once the
/// tween has completed or was killed the handle is inert: setters do nothing and <see cref="IsActive"/> is false,
/// even after the tween object was reused for another tween. <c>default</c> is an inert handle too.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal TweenHandle(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    private TweenCore? Live => core != null && core.Generation == generation && !core.Killed ? core : null;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    public object? Id => Live?.Id;

    public float Duration => Live?.Duration ?? 0f;

    /// <summary>The curve of each cycle; <paramref name="parameter"/> is the overshoot of the Back curves or the flash count of Flash (0: default).</summary>
    public TweenHandle SetEase(Ease ease, float parameter = 0f)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.EaseParameter = parameter;
        }
        return this;
    }

    /// <summary>Seconds (of the tween's clock) to wait before the start value is read and the tween moves.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } c) c.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Tags the tween for <see cref="Tween.Kill(object, bool)"/> (compared with Equals).</summary>
    public TweenHandle SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>False (the default): game time, which stops while the time scale is 0. True: unscaled real time.</summary>
    public TweenHandle SetUpdate(bool ignoreTimeScale)
    {
        if (Live is { } c) c.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> cycles of the duration (less than 0: forever, until killed).</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>
    /// Binds the tween to an object (a game object or a component): once that is destroyed the tween dies on its
    /// next frame without completing. Null unbinds.
    /// </summary>
    public TweenHandle SetLink(EngineObject? target)
    {
        if (Live is { } c)
        {
            c.Link = target;
            c.HasLink = target is not null;
        }
        return this;
    }

    /// <summary>Called every frame the value changed, after it was set (also on the last one).</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } c) c.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once the final value is set, when the tween ends by itself or is killed with completion.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } c) c.CompleteCallback = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } c) c.Paused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } c) c.Paused = false;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its final value and runs its
    /// completion callback. Safe from inside any tween callback, and on a handle that is no longer active.
    /// </summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to the final value and completes: <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);
}
