using Engine.Runtime;

namespace Engine.Resources;

/// <summary>Finishes asynchronous loads on the main thread: each request made in one frame completes in the next.</summary>
internal sealed class ResourceSystem : EngineSystem
{
    private readonly List<(ResourceRequest Request, int Frame)> pending = new();

    public void Add(ResourceRequest request) => pending.Add((request, World.Clock.FrameCount));

    public int Pending => pending.Count;

    protected internal override void BeforeUpdate()
    {
        if (pending.Count == 0) return;
        var frame = World.Clock.FrameCount;
        // Completion callbacks may queue more loads; those wait for the next frame.
        var ready = pending.Where(p => p.Frame < frame).ToList();
        pending.RemoveAll(p => p.Frame < frame);
        foreach (var (request, _) in ready) request.Complete(Resources.Load(request.Path, request.AssetType));
    }
}
