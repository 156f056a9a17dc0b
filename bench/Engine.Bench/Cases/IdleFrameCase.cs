using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;

namespace Engine.Bench.Cases;

/// <summary>A headless frame with <c>count</c> active objects whose behaviours do nothing: the engine's own cost per frame.</summary>
public sealed class IdleFrameCase(int count) : HostFrameCase
{
    public override string Name => "idle-frame";

    public override string Unit => $"frame, {count:N0} obj";

    public override Goal Goal => new(0.02, MaxBytes: 0);

    public override string Baseline => "virtual-calls";

    protected override HeadlessHost CreateHost() => BenchWorlds.IdleObjects(count);

    protected override void Check(HeadlessHost host)
    {
        if (host.World.UpdateLoopCount != count)
            throw new InvalidOperationException($"Expected {count} behaviours in the Update loop, found {host.World.UpdateLoopCount}.");
    }
}
