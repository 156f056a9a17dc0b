using Engine.Logging;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// The pooled state of one tween, whatever its value type. Game code never holds it directly, only a
/// <see cref="TweenHandle"/>, whose generation check keeps a handle from steering the object once it went back
/// to the pool and serves another tween.
/// </summary>
internal abstract class TweenCore
{
    // Floating sums of frame times land a hair short of a round duration; that hair must not cost a frame.
    private const double Epsilon = 1e-6;

    internal int Generation;
    internal int CreatedFrame;
    internal float Duration;
    internal float Delay;
    internal Ease Ease;
    internal float EaseParameter;
    internal int Loops;
    internal LoopType LoopType;
    internal bool IgnoreTimeScale;
    internal bool Paused;
    internal bool Killed;
    internal object? Id;
    internal EngineObject? Link;
    internal bool HasLink;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    private double elapsed;
    private bool started;

    /// <summary>Makes a rented object a fresh tween of <paramref name="duration"/> seconds.</summary>
    internal void Reset(float duration, int frame)
    {
        CreatedFrame = frame;
        Duration = duration;
        Delay = 0f;
        Ease = Tween.DefaultEase;
        EaseParameter = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoreTimeScale = false;
        Paused = false;
        Killed = false;
        Id = null;
        Link = null;
        HasLink = false;
        UpdateCallback = null;
        CompleteCallback = null;
        elapsed = 0;
        started = false;
    }

    /// <summary>Drops every reference the tween held, so a pooled object keeps nothing alive.</summary>
    internal void Release()
    {
        Generation++;
        Id = null;
        Link = null;
        UpdateCallback = null;
        CompleteCallback = null;
        ClearValues();
    }

    /// <summary>Reads the value the tween starts from (when its delay is over).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end, may overshoot).</summary>
    protected abstract void ApplyEased(float eased);

    /// <summary>Writes exactly the start or the end value.</summary>
    protected abstract void ApplyEndpoint(bool atEnd);

    protected abstract void ClearValues();

    /// <summary>One frame of <paramref name="delta"/> seconds (already chosen between game and real time).</summary>
    internal void Advance(float delta)
    {
        if (HasLink && !EngineObject.IsAlive(Link))
        {
            Killed = true;
            return;
        }
        if (Paused) return;
        elapsed += delta;
        if (elapsed + Epsilon < Delay) return;
        if (!started && !Start()) return;

        var t = Math.Max(0.0, elapsed - Delay);
        if (Loops >= 0 && t + Epsilon >= (double)Duration * Loops)
        {
            Finish();
            return;
        }
        int cycle = Duration > 0f ? (int)Math.Floor(t / Duration) : 0;
        var p = Duration > 0f ? (float)((t - (double)cycle * Duration) / Duration) : 1f;
        if (IsBackward(cycle)) p = 1f - p;
        try
        {
            ApplyEased(Easing.Evaluate(Ease, p, EaseParameter));
        }
        catch (Exception e)
        {
            Fail(e, "setting the value");
            return;
        }
        Notify(UpdateCallback, "OnUpdate");
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it jumps to its final value and completes first.</summary>
    internal void Kill(bool complete)
    {
        if (Killed) return;
        if (complete && (started || Start()))
        {
            Finish();
            return;
        }
        Killed = true;
    }

    private bool Start()
    {
        started = true;
        if (Loops < 0 && Duration <= 0f)
        {
            Log.Warning("A tween of zero duration cannot loop forever; it runs once.");
            Loops = 1;
        }
        try
        {
            CaptureStart();
            return true;
        }
        catch (Exception e)
        {
            Fail(e, "reading the start value");
            return false;
        }
    }

    // The value is final before anyone hears of the end, and the tween is already dead when they do, so a callback
    // may kill it (or any other tween) again without harm or recursion.
    private void Finish()
    {
        bool atEnd = Loops < 0 || !IsBackward(Loops - 1);
        try
        {
            ApplyEndpoint(atEnd);
        }
        catch (Exception e)
        {
            Fail(e, "setting the final value");
            return;
        }
        Killed = true;
        Notify(UpdateCallback, "OnUpdate");
        Notify(CompleteCallback, "OnComplete");
    }

    private bool IsBackward(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void Notify(Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {what} callback{Describe()}");
        }
    }

    // A getter or setter that throws would throw every frame: the tween stops instead.
    private void Fail(Exception e, string what)
    {
        Log.Exception(e, $"Tween{Describe()} stopped while {what}");
        Killed = true;
    }

    private string Describe() => Id != null ? $" (id {Id})" : "";
}
