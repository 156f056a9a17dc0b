/*
 * Times the timer manager's Update on its own, with the host stepped just once in Setup and not
 * between samples.
 */
using Engine.Bench.Harness;
using Engine.Hosting;
using Game.Core;

namespace Engine.Bench.Cases;

/// <summary>The game's timer service advancing many running timers in one frame (some of them firing).</summary>
public sealed class TimersFrameCase(int count) : HarnessCase
{
    private HeadlessHost? host;
    private int fired;

    public override string Name => "timers";

    public override string Unit => $"{count:N0} timers advanced";

    public override Goal? Goal => new(0.05, 0);

    public override int Batch => 16;

    public override void Setup()
    {
        host = new HeadlessHost();
        host.Step();
        CTimerManager.CreateInstance();
        // The first argument runs from 100 to 999 and then repeats (timer 900 gets 100 again), so
        // the timers do not all fall due together.
        for (int i = 0; i < count; i++) CTimerManager.Instance!.AddTimer(100 + i % 900, 0, OnTime);
    }

    private void OnTime(int sequence) => fired++;

    public override void Run() => CTimerManager.Instance!.Update();

    public override void Dispose()
    {
        CTimerManager.DestroyInstance();
        host?.Dispose();
    }
}
