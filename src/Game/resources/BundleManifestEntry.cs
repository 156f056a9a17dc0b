namespace Game.Resources;

/// <summary>One asset of a bundle: its lower-case name (also its archive entry), its kind and, for data objects, the type name.</summary>
public sealed record BundleManifestEntry(string Name, BundleAssetKind Kind, string? DataType);
