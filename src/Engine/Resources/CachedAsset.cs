using Engine.Objects;

namespace Engine.Resources;

/// <summary>A cached asset and the extension of the file it came from (SVG entries go when the scale changes).</summary>
internal readonly record struct CachedAsset(EngineObject Asset, string Extension);
