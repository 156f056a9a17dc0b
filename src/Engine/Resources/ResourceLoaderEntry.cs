using Engine.Objects;

namespace Engine.Resources;

/// <summary>
/// One kind of resource: the asset type it makes, the extensions it reads (in order of preference) and the loader.
/// Disposing the entry takes the kind away again.
/// </summary>
internal sealed class ResourceLoaderEntry : IDisposable
{
    public ResourceLoaderEntry(Type assetType, string[] extensions, Func<ResourceFile, EngineObject?> load)
    {
        AssetType = assetType;
        Extensions = extensions;
        Load = load;
    }

    public Type AssetType { get; }

    /// <summary>Lower case, each with its leading dot; "" matches a file without extension.</summary>
    public string[] Extensions { get; }

    public Func<ResourceFile, EngineObject?> Load { get; }

    public void Dispose() => Resources.Unregister(this);

    public override string ToString() => $"{AssetType.Name} ({string.Join(" ", Extensions)})";
}
