using Engine.Objects;

namespace Engine.Resources;

/// <summary>One kind of resource: the asset type it makes, the file extensions it reads (first match wins) and the loader.</summary>
internal sealed record ResourceLoaderEntry(Type AssetType, string[] Extensions, Func<ResourceFile, EngineObject?> Load);
