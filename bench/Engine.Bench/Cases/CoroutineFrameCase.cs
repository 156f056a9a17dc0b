/*
 * Supplies a world of coroutines that wait one frame at a time, and proves that they really run.
 * The check first compares the number of running coroutines with the count asked for, then steps
 * one frame and compares the resumes.
 */
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;

namespace Engine.Bench.Cases;

/// <summary>A headless frame in which <c>count</c> coroutines each resume from a one-frame wait and wait again.</summary>
public sealed class CoroutineFrameCase(int count) : HostFrameCase
{
    public override string Name => "coroutine-frame";

    public override string Unit => $"frame, {count:N0} co";

    public override Goal Goal => new(1.0);

    protected override HeadlessHost CreateHost() => BenchWorlds.YieldingCoroutines(count);

    protected override void Check(HeadlessHost host)
    {
        if (host.World.RunningCoroutines != count)
            throw new InvalidOperationException($"Expected {count} running coroutines, found {host.World.RunningCoroutines}.");
        // The counter is shared by the whole type and already holds earlier resumes, so only the
        // difference across one step counts.
        var before = FrameYielder.Resumes;
        host.Step();
        if (FrameYielder.Resumes - before != count)
            throw new InvalidOperationException($"Expected {count} resumes in a frame, counted {FrameYielder.Resumes - before}.");
    }
}
