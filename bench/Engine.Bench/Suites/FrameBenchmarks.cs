/*
 * Compares stepping a host of idle objects with a plain loop of the same number of virtual calls.
 * Setup builds both from one count, so the reported ratio is the frame loop's cost relative to
 * bare dispatch.
 */
using BenchmarkDotNet.Attributes;
using Engine.Bench.Fixtures;
using Engine.Hosting;

namespace Engine.Bench.Suites;

/// <summary>A headless frame of idle objects, against the bare virtual calls it cannot go below.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? host;
    private Callee[] callees = [];

    [Params(1_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchWorlds.IdleObjects(Objects);
        callees = new Callee[Objects];
        for (int i = 0; i < Objects; i++) callees[i] = new NoOpCallee();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void VirtualCalls()
    {
        // A local array reference lets the JIT drop the bounds check in the loop.
        var items = callees;
        for (int i = 0; i < items.Length; i++) items[i].Call();
    }

    [Benchmark]
    public void IdleFrame() => host!.Step();
}
