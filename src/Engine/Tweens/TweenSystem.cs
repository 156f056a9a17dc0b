using Engine.Runtime;

namespace Engine.Tweens;

/// <summary>
/// Runs the tweens of one world, once per frame after Update, coroutines and delayed calls (so LateUpdate sees
/// the new values). Tween objects are pooled: in steady state a frame allocates nothing. A tween made during a
/// frame first moves on the next frame, so a 1-second tween at 60 frames a second ends on the 60th frame after
/// the one that made it.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> active = new();
    private readonly Dictionary<Type, Stack<TweenCore>> pools = new();

    /// <summary>Tweens that are alive (not completed or killed).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (!active[i].Killed) n++;
            return n;
        }
    }

    /// <summary>Finished tween objects kept for reuse.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var pool in pools.Values) n += pool.Count;
            return n;
        }
    }

    internal T Rent<T>(float duration) where T : TweenCore, new()
    {
        T tween;
        if (pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0) tween = (T)pool.Pop();
        else tween = new T();
        tween.Reset(duration, World.Clock.FrameCount);
        active.Add(tween);
        return tween;
    }

    /// <summary>Kills the live tweens whose id equals <paramref name="id"/>; the number killed.</summary>
    internal int Kill(object id, bool complete)
    {
        // Tweens made by completion callbacks during this pass are not in the count and live on.
        int killed = 0;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.Killed || !Equals(t.Id, id)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.Killed) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object id)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Killed && Equals(t.Id, id)) return true;
        }
        return false;
    }

    protected internal override void AfterUpdate()
    {
        if (active.Count == 0) return;
        var clock = World.Clock;
        int frame = clock.FrameCount;
        // Callbacks may add tweens (they wait for the next frame) or kill any (they are skipped, then swept).
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.Killed || t.CreatedFrame == frame) continue;
            t.Advance(t.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        Sweep();
    }

    protected internal override void Shutdown()
    {
        foreach (var t in active) t.Release();
        active.Clear();
        pools.Clear();
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (!t.Killed)
            {
                active[write++] = t;
                continue;
            }
            t.Release();
            if (!pools.TryGetValue(t.GetType(), out var pool))
            {
                pool = new Stack<TweenCore>();
                pools[t.GetType()] = pool;
            }
            pool.Push(t);
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }
}
