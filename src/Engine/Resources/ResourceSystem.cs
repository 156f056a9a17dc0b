using Engine.Logging;
using Engine.Runtime;

namespace Engine.Resources;

/// <summary>
/// Completes asynchronous loads of one world. A request made during frame N (or between frames N and N+1) is
/// loaded and finished at the start of frame N+1, before Update, so coroutines waiting on it resume in that frame.
/// Loading happens here on the main thread because registered loaders (templates) build game objects.
/// </summary>
internal sealed class ResourceSystem : EngineSystem
{
    private List<(ResourceRequest Request, int Frame)> pending = new();
    private List<(ResourceRequest Request, int Frame)> spare = new();

    public int PendingCount => pending.Count;

    public void Add(ResourceRequest request) => pending.Add((request, World.Clock.FrameCount));

    protected internal override void BeforeUpdate()
    {
        if (pending.Count == 0) return;
        var frame = World.Clock.FrameCount;
        // Completion callbacks may start new loads; they land in the fresh list and wait for a later frame.
        var batch = pending;
        pending = spare;
        spare = batch;
        foreach (var (request, made) in batch)
        {
            if (made >= frame)
            {
                pending.Add((request, made));
                continue;
            }
            try
            {
                request.Complete(Resources.Load(request.Path, request.AssetType));
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Resources: completing the load of '{request.Path}'");
            }
        }
        batch.Clear();
    }

    protected internal override void Shutdown() => pending.Clear();
}
