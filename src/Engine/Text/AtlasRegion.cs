using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// A rectangle of an atlas page that one image owns. The atlas may move it to another spot of its page when it
/// compacts the page; <see cref="Version"/> then changes, so read <see cref="Source"/> each time you draw.
/// </summary>
public sealed class AtlasRegion
{
    internal AtlasRegion(AtlasPage page, int x, int y, int width, int height)
    {
        Owner = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    internal AtlasPage Owner { get; set; }

    public Texture2D Page => Owner.Texture;

    public int X { get; internal set; }

    public int Y { get; internal set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The region in texture pixels, origin at the page's top left.</summary>
    public Rect Source => new(X, Y, Width, Height);

    /// <summary>Bumped whenever the region moves.</summary>
    public int Version { get; internal set; }

    /// <summary>True once the atlas has taken the area back.</summary>
    public bool IsReleased { get; internal set; }
}
