/*
 * Measures copying one prebuilt template into a live host. Setup creates the host before the
 * template, and each copy is recorded so that the iteration cleanup can destroy it outside the
 * timing.
 */
using BenchmarkDotNet.Attributes;
using Engine.Bench.Fixtures;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Bench.Suites;

/// <summary>Deep copies of a detached template into the scene; the copies of an iteration are destroyed after it.</summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class InstantiateBenchmarks
{
    private readonly List<GameObject> copies = new();
    private HeadlessHost? host;
    private GameObject? template;

    [Params(200)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchWorlds.Empty();
        template = TemplateBuilder.Build(Objects);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>
    /// Without this, copies would pile up across iterations: 256 invocations of 200 objects already
    /// leave 51,200 alive.
    /// </summary>
    [IterationCleanup]
    public void DestroyCopies()
    {
        foreach (var c in copies) EngineObject.DestroyImmediate(c);
        copies.Clear();
    }

    [Benchmark]
    public GameObject Instantiate()
    {
        var copy = EngineObject.Instantiate(template!);
        copies.Add(copy);
        return copy;
    }
}
