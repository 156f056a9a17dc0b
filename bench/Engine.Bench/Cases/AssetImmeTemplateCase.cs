/*
 * Times loading a prefab by path through the asset system together with instantiating it. Run
 * keeps the copy in a field so that AfterRun can destroy it outside the timing, which leaves the
 * world the same size for each sample.
 */
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Engine.Objects;
using Game.Resources;

namespace Engine.Bench.Cases;

/// <summary>An immediate load of a built-in 50-object template through the asset system, and one copy of it (destroyed again, untimed).</summary>
public sealed class AssetImmeTemplateCase : HarnessCase
{
    private HeadlessHost? host;
    private AssetBenchContent? content;
    private ABSystem? system;
    private GameObject? copy;

    public override string Name => "asset-imme-template";

    public override string Unit => "load + copy, 50 obj";

    public override Goal Goal => new(1.0);

    public override bool HasAfterRun => true;

    public override void Setup()
    {
        // The constructor points the resource root at its temporary folder, so this has to happen
        // before Run asks for Prefabs/Panel50.
        content = new AssetBenchContent();
        host = BenchWorlds.Empty();
        system = new GameObject("ABSystem").AddComponent<ABSystem>();
        host.Step();
    }

    public override void Run() => copy = system!.LoadImme(AbTag.Null, enResType.ePrefab, "Prefabs/Panel50")!.Instantiate();

    public override void AfterRun()
    {
        EngineObject.DestroyImmediate(copy);
        copy = null;
    }

    public override void Dispose()
    {
        host?.Dispose();
        content?.Dispose();
    }
}
