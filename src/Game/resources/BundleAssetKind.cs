namespace Game.Resources;

/// <summary>What an entry of a bundle archive holds, as its manifest says ("template", "text", "image", "data").</summary>
public enum BundleAssetKind
{
    /// <summary>An object template (JSON, the format of the built-in templates).</summary>
    Template,

    /// <summary>Text or binary bytes, read as a text asset.</summary>
    Text,

    /// <summary>A PNG or JPEG image, read as a texture or a sprite.</summary>
    Image,

    /// <summary>A data object of a registered type (JSON of its fields).</summary>
    Data,
}
