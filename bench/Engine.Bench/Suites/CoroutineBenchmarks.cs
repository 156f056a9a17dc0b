using BenchmarkDotNet.Attributes;
using Engine.Bench.Fixtures;
using Engine.Hosting;

namespace Engine.Bench.Suites;

/// <summary>A headless frame in which every coroutine resumes from a one-frame wait.</summary>
[MemoryDiagnoser]
public class CoroutineBenchmarks
{
    private HeadlessHost? host;

    [Params(1_000)]
    public int Coroutines { get; set; }

    [GlobalSetup]
    public void Setup() => host = BenchWorlds.YieldingCoroutines(Coroutines);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void ResumeFrame() => host!.Step();
}
