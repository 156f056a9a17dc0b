/*
 * Times copying a prebuilt object tree into an otherwise empty world. The template is built once
 * in Setup and reused by each Run, while AfterRun destroys the copy so that the world does not
 * grow from sample to sample.
 */
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Bench.Cases;

/// <summary>Instantiating a detached template of <c>count</c> objects into the scene (the copy is destroyed again, untimed).</summary>
public sealed class InstantiateTemplateCase(int count) : HarnessCase
{
    private HeadlessHost? host;
    private GameObject? template;
    private GameObject? copy;

    public override string Name => "instantiate-template";

    public override string Unit => $"copy, {count:N0} obj";

    public override Goal Goal => new(2.0);

    public override bool HasAfterRun => true;

    public override void Setup()
    {
        host = BenchWorlds.Empty();
        template = TemplateBuilder.Build(count);
        // A template of the wrong size would still give a plausible time, so the size is checked
        // before anything is measured.
        if (TemplateBuilder.CountObjects(template) != count)
            throw new InvalidOperationException($"The template should have {count} objects.");
    }

    public override void Run() => copy = EngineObject.Instantiate(template!);

    public override void AfterRun()
    {
        EngineObject.DestroyImmediate(copy);
        copy = null;
    }

    public override void Dispose() => host?.Dispose();
}
