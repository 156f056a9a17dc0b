using Engine.Coroutines;
using Engine.Objects;

namespace Engine.Resources;

/// <summary>
/// A load started by <see cref="Resources.LoadAsync(string, Type)"/>. It finishes on the main thread during a later
/// frame, never inside the call that made it, so a coroutine can <c>yield return</c> it and code can subscribe to
/// <see cref="AsyncOperation.Completed"/> after starting it.
/// </summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type assetType)
    {
        Path = path;
        AssetType = assetType;
    }

    public string Path { get; }

    public Type AssetType { get; }

    /// <summary>The asset once <see cref="AsyncOperation.IsDone"/>; null before, and when nothing could be loaded.</summary>
    public EngineObject? Asset { get; private set; }

    internal void Complete(EngineObject? asset)
    {
        Asset = asset;
        Finish();
    }
}
