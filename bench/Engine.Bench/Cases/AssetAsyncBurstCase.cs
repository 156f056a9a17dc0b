/*
 * Measures single frames while the asset system works through a queue of text loads. Setup puts
 * the resource folder, an empty world and the asset component in place; each Run then steps the
 * host once, and queues a new burst first only if the last one has been called back in full. A
 * sample is therefore one frame, not one burst.
 */
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Engine.Objects;
using Game.Resources;

namespace Engine.Bench.Cases;

/// <summary>Frames while 200 asynchronous built-in loads queued at once are worked off (a new burst starts when one is done).</summary>
public sealed class AssetAsyncBurstCase : HarnessCase
{
    private HeadlessHost? host;
    private AssetBenchContent? content;
    private ABSystem? system;
    private int pending;

    public override string Name => "asset-async-burst";

    public override string Unit => "frame, 200 queued";

    public override Goal Goal => new(4.0);

    public override void Setup()
    {
        content = new AssetBenchContent();
        host = BenchWorlds.Empty();
        system = new GameObject("ABSystem").AddComponent<ABSystem>();
        host.Step();
    }

    public override void Run()
    {
        if (pending == 0)
        {
            // Set before the loop, so that a callback arriving during LoadAsync would still be
            // counted down correctly.
            pending = AssetBenchContent.TextCount;
            for (int i = 0; i < AssetBenchContent.TextCount; i++) system!.LoadAsync(AbTag.Null, enResType.eText, $"Texts/t{i}", _ => pending--);
        }
        host!.Step();
    }

    public override void Dispose()
    {
        host?.Dispose();
        content?.Dispose();
    }
}
