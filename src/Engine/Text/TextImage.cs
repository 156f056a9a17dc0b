using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// A text drawn into an atlas: the page to bind, the source rectangle in it, and where the image sits relative
/// to the text's layout box. Shared by every label showing the same request at the same scale; it stays valid
/// until the last of them releases it. Read <see cref="Texture"/> and <see cref="Source"/> when drawing: the
/// atlas may move the region when it compacts a page.
/// </summary>
public sealed class TextImage
{
    internal TextImage(TextLayout layout, float scale, AtlasRegion? region, int left, int top, int pixelWidth, int pixelHeight)
    {
        Layout = layout;
        Scale = scale;
        Region = region;
        PixelLeft = left;
        PixelTop = top;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    public TextLayout Layout { get; }

    /// <summary>Texture pixels per logical pixel (the display's DPI scale).</summary>
    public float Scale { get; }

    public AtlasRegion? Region { get; }

    /// <summary>Nothing to draw (empty or blank text): there is no texture.</summary>
    public bool IsEmpty => Region == null;

    public Texture2D? Texture => Region?.Page;

    /// <summary>The image in its page, in texture pixels with the origin at the top left.</summary>
    public Rect Source => Region?.Source ?? default;

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Size in logical pixels: how large to draw it for its texels to map to the display's pixels.</summary>
    public Vector2 Size => new(PixelWidth / Scale, PixelHeight / Scale);

    /// <summary>
    /// The image's rectangle relative to the layout box's top left, in logical pixels (y downwards). It covers
    /// the ink, which may reach past the line boxes.
    /// </summary>
    public Rect Bounds => new(PixelLeft / Scale, PixelTop / Scale, PixelWidth / Scale, PixelHeight / Scale);

    /// <summary>Baseline of the first line, in image pixels from the image's top.</summary>
    public float FirstBaselinePixels => Layout.FirstBaseline * Scale - PixelTop;

    /// <summary>
    /// Where to draw the image inside a box of the given logical size (top-left origin, y downwards), after the
    /// request's alignment.
    /// </summary>
    public Rect RectIn(float boxWidth, float boxHeight)
    {
        var origin = Layout.OriginIn(boxWidth, boxHeight);
        var b = Bounds;
        return new Rect(origin.X + b.X, origin.Y + b.Y, b.Width, b.Height);
    }

    internal int PixelLeft { get; }

    internal int PixelTop { get; }

    internal int References { get; set; }
}
