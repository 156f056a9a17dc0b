using Engine.Assets;

namespace Engine.Text;

/// <summary>One texture of an atlas with its packing state; an oversized image gets a page of its own.</summary>
internal sealed class AtlasPage
{
    public AtlasPage(Texture2D texture, ShelfPacker? packer)
    {
        Texture = texture;
        Packer = packer;
    }

    public Texture2D Texture { get; }

    /// <summary>Null for a page that holds exactly one oversized image.</summary>
    public ShelfPacker? Packer { get; }

    public List<AtlasRegion> Regions { get; } = new();

    /// <summary>Pixels written since a backend last asked (empty: nothing new).</summary>
    public SkiaSharp.SKRectI Dirty { get; set; }

    public long UsedArea => Packer?.UsedArea ?? (long)Texture.Width * Texture.Height;
}
