using Engine.Coroutines;
using Engine.Objects;

namespace Engine.Resources;

/// <summary>An asynchronous resource load; it finishes on a later frame, never within the call that made it.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        AssetType = type;
    }

    public string Path { get; }

    public Type AssetType { get; }

    /// <summary>The loaded asset once done; null when the resource does not exist.</summary>
    public EngineObject? Asset { get; private set; }

    internal void Complete(EngineObject? asset)
    {
        Asset = asset;
        Finish();
    }
}
