/*
 * Does its work in Update, which has to be called each frame: first the update delegate, then the
 * timers, then the delayed calls. Removals are only marked in a delete list and applied at the
 * start of the matching pass, so a handler can cancel entries while the lists are being walked.
 * The two DelayCall overloads differ: the one without a parameter adds a one-shot timer to the
 * unlocked timer list, while the one with a parameter uses the list guarded by mLocker.
 */
namespace Game.Core;

/// <summary>
/// A small per-frame service: an update delegate, repeating timers in seconds, and delayed calls that any thread
/// may queue for the main thread.
/// </summary>
public sealed class UpdateManager
{
    private sealed class TimerEntry
    {
        public float delay;
        public float currentTime;
        /// <summary>
        /// Firings left; -1 repeats until removed. Both 1 and 0 fire once, since the count is
        /// lowered after the call and then tested for being below 1.
        /// </summary>
        public int repeatCount;
        public required Action handler;
    }

    private sealed class DelayCallEntry
    {
        public float delay;
        public float currentTime;
        public required Action<object?> handler;
        public object? parameter;
    }

    private static UpdateManager? mInstance;
    private static readonly object instanceLock = new();

    private Action<float>? mUpdateHandler;
    private List<TimerEntry> mTimerHandlers = new();
    private List<TimerEntry> mTimerDeleteHandlers = new();
    private List<DelayCallEntry> mDelayCallHandlers = new();
    private List<DelayCallEntry> mDelayDeleteHandlers = new();
    /// <summary>
    /// Guards the two delayed-call lists only; timers and the update delegate must be touched from
    /// the thread that runs Update.
    /// </summary>
    private readonly object mLocker = new();

    public static UpdateManager GetInstance()
    {
        if (mInstance != null) return mInstance;
        lock (instanceLock) return mInstance ??= new UpdateManager();
    }

    public static void DisposeInstance()
    {
        mInstance?.Dispose();
        mInstance = null;
    }

    public void Dispose()
    {
        mUpdateHandler = null;
        mTimerHandlers = new();
        mTimerDeleteHandlers = new();
        lock (mLocker)
        {
            mDelayCallHandlers = new();
            mDelayDeleteHandlers = new();
        }
    }

    public void AddUpdateHandler(Action<float> handler) => mUpdateHandler += handler;

    public void RemoveUpdateHandler(Action<float> handler) => mUpdateHandler -= handler;

    public void AddTimerHandler(Action handler, float delay, int repeatCount) =>
        mTimerHandlers.Add(new TimerEntry { handler = handler, delay = delay, repeatCount = repeatCount, currentTime = 0 });

    public void DelayCall(Action handler, float delay) => AddTimerHandler(handler, delay, 1);

    public void RemoveTimerHandler(Action handler)
    {
        // Marks every match by delegate equality, so a lambda has to be kept and passed again as
        // the same delegate.
        foreach (var e in mTimerHandlers)
            if (e.handler == handler) mTimerDeleteHandlers.Add(e);
    }

    public void RemoveDelayCall(Action handler) => RemoveTimerHandler(handler);

    /// <summary>Queues a call for the main thread after <paramref name="delay"/> seconds; any thread.</summary>
    public void DelayCall(Action<object?> handler, float delay, object? parameter)
    {
        lock (mLocker) mDelayCallHandlers.Add(new DelayCallEntry { handler = handler, delay = delay, parameter = parameter });
    }

    /// <summary>
    /// A zero delay is due at the next pass over the delayed calls: queued from a timer handler it
    /// runs later in the same Update, queued from a delayed call it waits for the following one.
    /// </summary>
    public void DelayCallNextFrame(Action<object?> handler, object? parameter) => DelayCall(handler, 0f, parameter);

    public void RemoveDelayCall(Action<object?> handler)
    {
        lock (mLocker)
        {
            foreach (var e in mDelayCallHandlers)
                if (e.handler == handler) mDelayDeleteHandlers.Add(e);
        }
    }

    /// <summary>Advances everything by the unscaled frame time; a handler's exception leaves this call.</summary>
    public void Update(float deltaTime)
    {
        mUpdateHandler?.Invoke(deltaTime);

        foreach (var d in mTimerDeleteHandlers) mTimerHandlers.Remove(d);
        mTimerDeleteHandlers.Clear();
        // Index loops over the count at the start: a handler may queue more work, which waits for the next frame.
        for (int i = 0, n = mTimerHandlers.Count; i < n; i++)
        {
            var e = mTimerHandlers[i];
            e.currentTime += deltaTime;
            if (e.currentTime < e.delay) continue;
            e.handler();
            // The remainder carries over: with a delay of 1 s, a total of 1.2 s fires and leaves
            // 0.2 s. A timer fires at most once per Update, so after a 3.5 s frame it fires again
            // on the following frames until it has caught up.
            e.currentTime -= e.delay;
            if (e.repeatCount != -1)
            {
                e.repeatCount--;
                if (e.repeatCount < 1) mTimerDeleteHandlers.Add(e);
            }
        }

        lock (mLocker)
        {
            foreach (var d in mDelayDeleteHandlers) mDelayCallHandlers.Remove(d);
            mDelayDeleteHandlers.Clear();
            for (int i = 0, n = mDelayCallHandlers.Count; i < n; i++)
            {
                var e = mDelayCallHandlers[i];
                e.currentTime += deltaTime;
                if (e.currentTime < e.delay) continue;
                // Runs with mLocker held; the lock is re-entrant, so a handler may queue or remove
                // calls itself, while other threads wait until the pass ends.
                e.handler(e.parameter);
                e.currentTime -= e.delay;
                mDelayDeleteHandlers.Add(e);
            }
        }
    }
}
