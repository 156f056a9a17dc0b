using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;

namespace Engine.Bench.Cases;

/// <summary>A headless frame with <c>count</c> active objects whose behaviours do nothing: the engine's own cost per frame.</summary>
public sealed class IdleFrameCase(int count) : HarnessCase
{
    private HeadlessHost? host;

    public override string Name => "idle-frame";

    public override string Unit => $"frame, {count:N0} obj";

    public override Goal Goal => new(0.02, MaxBytes: 0);

    public override string Baseline => "virtual-calls";

    public override void Setup()
    {
        host = BenchWorlds.IdleObjects(count);
        if (host.World.UpdateLoopCount != count)
            throw new InvalidOperationException($"Expected {count} behaviours in the Update loop, found {host.World.UpdateLoopCount}.");
    }

    public override void Run() => host!.Step();

    public override void Dispose() => host?.Dispose();
}
