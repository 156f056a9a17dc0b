/*
 * Tests the millisecond timers of CTimerManager and the second-based calls of UpdateManager. Each
 * CTimerManager test runs on 16 ms frames through Frame, which first advances the host clock and
 * then updates the timers; UpdateManager is handed its time steps directly.
 */
using Engine.Hosting;
using Game.Core;

namespace Game.Tests.Core;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameTime = 0.016 });
    private readonly CTimerManager timers;

    public TimerTests()
    {
        CTimerManager.CreateInstance();
        timers = CTimerManager.Instance!;
    }

    public void Dispose()
    {
        CTimerManager.DestroyInstance();
        host.Dispose();
    }

    private void Frame()
    {
        // The clock moves first, so the update sees this frame's time.
        host.Step();
        timers.Update();
    }

    [Fact]
    public void Sequences_start_at_one_and_a_zero_period_one_shot_fires_at_the_next_advance()
    {
        var fired = new List<int>();
        Assert.Equal(1, timers.AddTimer(0, 1, fired.Add));
        Assert.Equal(2, timers.AddTimer(10_000, 1, _ => { }));
        Frame();
        Assert.Equal(new[] { 1 }, fired);
        Frame();
        // A finished timer can still be looked up after the second frame and is gone after the
        // third; from then on both time queries answer -1.
        Assert.True(timers.GetTimer(1)!.IsFinished());
        Frame();
        Assert.Null(timers.GetTimer(1));
        Assert.Equal(-1, timers.GetTimerCurrent(1));
        Assert.Equal(-1, timers.GetLeftTime(1));
    }

    [Fact]
    public void Endless_one_second_timer_fires_on_the_63rd_frame_of_16_ms_and_restarts_from_zero()
    {
        var frames = new List<int>();
        int frame = 0;
        timers.AddTimer(1000, 0, _ => frames.Add(frame));
        for (frame = 1; frame <= 126; frame++) Frame();
        // 62 frames make 992 ms and 63 make 1008. Had the 8 ms left over been carried on, the
        // second call would come at frame 125.
        Assert.Equal(new[] { 63, 126 }, frames);
    }

    [Fact]
    public void Self_removal_adding_during_the_walk_pause_and_reset()
    {
        var calls = new List<string>();
        timers.AddTimer(0, 0, seq =>
        {
            calls.Add("self");
            timers.RemoveTimer(seq);
            // Added while the manager walks its timers, this one has fired by the end of the
            // second frame.
            timers.AddTimer(0, 1, _ => calls.Add("added"));
        });
        Frame();
        Frame();
        Assert.Equal(new[] { "self", "added" }, calls);

        var s = timers.AddTimer(100, 1, _ => calls.Add("paused"));
        Frame();
        timers.PauseTimer(s);
        var kept = timers.GetTimerCurrent(s);
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(kept, timers.GetTimerCurrent(s));
        // Setting the same total again must not clear the time already counted.
        timers.ResetTimerTotalTime(s, 100);
        Assert.Equal(kept, timers.GetTimerCurrent(s));
        timers.ResumeTimer(s);
        // About 16 of the 100 ms were used before the pause, so ten frames (160 ms) are enough to
        // finish.
        for (int i = 0; i < 10; i++) Frame();
        Assert.Contains("paused", calls);
    }

    [Fact]
    public void Timers_count_real_time_while_the_game_is_paused_and_swallow_callback_errors()
    {
        int n = 0;
        Time.TimeScale = 0;
        timers.AddTimer(100, 2, _ =>
        {
            n++;
            throw new InvalidOperationException("ignored");
        });
        for (int i = 0; i < 20; i++) Frame();
        // Each period takes seven frames (112 ms), so both calls are over by frame 14 and the
        // remaining frames add none.
        Assert.Equal(2, n);
    }

    [Fact]
    public void Update_manager_keeps_overshoot_and_runs_delayed_calls_once()
    {
        var um = new UpdateManager();
        var log = new List<string>();
        um.AddTimerHandler(() => log.Add("t"), 0.3f, 2);
        um.DelayCall(p => log.Add($"d{p}"), 0.5f, 7);
        um.DelayCallNextFrame(p => log.Add($"n{p}"), "x");
        um.Update(0.2f);
        Assert.Equal(new[] { "nx" }, log);
        um.Update(0.2f);
        Assert.Equal(new[] { "nx", "t" }, log);
        // The handler was due at 0.3 s but ran at 0.4 s, and the 0.1 s left over counts towards
        // its second run at 0.6 s.
        um.Update(0.2f);
        Assert.Equal(new[] { "nx", "t", "t", "d7" }, log);
        um.Update(1f);
        Assert.Equal(4, log.Count);
    }
}
