namespace Game.Core;

/// <summary>
/// The game's timers, counted in real milliseconds (they keep running while the time scale is 0). The
/// application root advances the normal list once per frame by the unscaled frame time.
/// </summary>
public sealed class CTimerManager : CSingleton<CTimerManager>
{
    public enum enTimerType
    {
        Normal = 0,
        FrameSync = 1,
    }

    private List<CTimer>[] m_timers = Array.Empty<List<CTimer>>();
    private int m_timerSequence;

    public override void Init()
    {
        base.Init();
        var count = Enum.GetValues<enTimerType>().Length;
        m_timers = new List<CTimer>[count];
        for (int i = 0; i < count; i++) m_timers[i] = new List<CTimer>();
        m_timerSequence = 0;
    }

    public int AddTimer(int time, int loop, OnTimeUpHandler onTimeUpHandler) => AddTimer(time, loop, onTimeUpHandler, false);

    public int AddTimer(int time, int loop, OnTimeUpHandler onTimeUpHandler, bool useFrameSync)
    {
        m_timerSequence++;
        var list = m_timers[(int)(useFrameSync ? enTimerType.FrameSync : enTimerType.Normal)];
        list.Add(new CTimer(time, loop, onTimeUpHandler, m_timerSequence));
        return m_timerSequence;
    }

    public void RemoveTimer(int sequence) => GetTimer(sequence)?.Finish();

    public void RemoveTimerSafely(ref int sequence)
    {
        if (sequence == 0) return;
        RemoveTimer(sequence);
        sequence = 0;
    }

    public void RemoveTimer(OnTimeUpHandler onTimeUpHandler) => RemoveTimer(onTimeUpHandler, false);

    public void RemoveTimer(OnTimeUpHandler onTimeUpHandler, bool useFrameSync)
    {
        foreach (var t in m_timers[(int)(useFrameSync ? enTimerType.FrameSync : enTimerType.Normal)])
            if (t.IsDelegateMatched(onTimeUpHandler)) t.Finish();
    }

    public void RemoveAllTimer(bool useFrameSync) =>
        m_timers[(int)(useFrameSync ? enTimerType.FrameSync : enTimerType.Normal)].Clear();

    public void RemoveAllTimer()
    {
        foreach (var list in m_timers) list.Clear();
    }

    public void PauseTimer(int sequence) => GetTimer(sequence)?.Pause();

    public void ResumeTimer(int sequence) => GetTimer(sequence)?.Resume();

    public void ResetTimer(int sequence) => GetTimer(sequence)?.Reset();

    public void ResetTimerTotalTime(int sequence, int totalTime) => GetTimer(sequence)?.ResetTotalTime(totalTime);

    /// <summary>The first timer with that sequence in type order (also a finished one not yet dropped), or null.</summary>
    public CTimer? GetTimer(int sequence)
    {
        foreach (var list in m_timers)
            foreach (var t in list)
                if (t.IsSequenceMatched(sequence)) return t;
        return null;
    }

    public int GetTimerCurrent(int sequence) => GetTimer(sequence)?.CurrentTime ?? -1;

    /// <summary>Whole seconds left in the current period, or -1.</summary>
    public int GetLeftTime(int sequence)
    {
        var t = GetTimer(sequence);
        return t == null ? -1 : t.GetLeftTime() / 1000;
    }

    public void Update() => UpdateTimer((int)(Time.UnscaledDeltaTime * 1000f), enTimerType.Normal);

    public void UpdateLogic(int delta) => UpdateTimer(delta, enTimerType.FrameSync);

    private void UpdateTimer(int delta, enTimerType timerType)
    {
        var list = m_timers[(int)timerType];
        // The length is re-read each step: timers added by a callback are advanced in the same walk.
        int i = 0;
        while (i < list.Count)
        {
            var t = list[i];
            if (t == null || t.IsFinished())
            {
                list.RemoveAt(i);
                continue;
            }
            try
            {
                t.Update(delta);
            }
            catch (Exception)
            {
                list.Remove(t);
                continue;
            }
            i++;
        }
    }
}
