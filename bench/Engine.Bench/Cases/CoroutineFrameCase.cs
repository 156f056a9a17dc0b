using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;

namespace Engine.Bench.Cases;

/// <summary>A headless frame in which <c>count</c> coroutines each resume from a one-frame wait and wait again.</summary>
public sealed class CoroutineFrameCase(int count) : HarnessCase
{
    private HeadlessHost? host;

    public override string Name => "coroutine-frame";

    public override string Unit => $"frame, {count:N0} co";

    public override Goal Goal => new(1.0);

    public override void Setup()
    {
        host = BenchWorlds.YieldingCoroutines(count);
        if (host.World.RunningCoroutines != count)
            throw new InvalidOperationException($"Expected {count} running coroutines, found {host.World.RunningCoroutines}.");
    }

    public override void Run() => host!.Step();

    public override void Dispose() => host?.Dispose();
}
