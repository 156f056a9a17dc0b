using Engine.Logging;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Lays out and draws texts into a <see cref="TextAtlas"/>, each (request, scale) once. Measuring goes through
/// a bounded cache of layouts; images are shared and counted: <see cref="Acquire"/> takes one reference,
/// <see cref="Release"/> gives it back, and the atlas area is freed with the last one. Use it from the main
/// thread (the thread that draws).
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly Dictionary<TextRequest, LinkedListNode<(TextRequest Key, TextLayout Layout)>> layouts = new();
    private readonly LinkedList<(TextRequest Key, TextLayout Layout)> layoutOrder = new();
    private readonly Dictionary<(TextRequest Request, float Scale), TextImage> images = new();
    private readonly bool ownsAtlas;
    private SKBitmap? scratch;
    private SKCanvas? scratchCanvas;

    public TextRenderer(FontLibrary? fonts = null, TextAtlas? atlas = null, int layoutCacheSize = 256)
    {
        Fonts = fonts ?? FontLibrary.Shared;
        ownsAtlas = atlas == null;
        Atlas = atlas ?? new TextAtlas();
        LayoutCacheSize = Math.Max(1, layoutCacheSize);
    }

    public FontLibrary Fonts { get; }

    public TextAtlas Atlas { get; }

    public int LayoutCacheSize { get; }

    /// <summary>How many layouts have been computed (cache misses), for diagnostics and tests.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>How many images have been drawn into the atlas, for diagnostics and tests.</summary>
    public int RasterCount { get; private set; }

    /// <summary>Images alive (held by at least one label).</summary>
    public int ImageCount => images.Count;

    /// <summary>
    /// Pays the one-time costs of text (fontconfig's start-up, the faces of every shipped language, the first
    /// draw) during loading rather than on the player's first tap: a few hundred milliseconds, once a process.
    /// </summary>
    public void Warmup(float scale = 1f)
    {
        Fonts.Warmup();
        foreach (var sample in LanguageSamples.All)
        {
            var request = new TextRequest($"{sample.NativeName}: {sample.Sentence} <b>0123456789</b>", 24, Engine.Mathematics.Color.White, Language: sample.Code);
            var image = Acquire(request, scale);
            Release(image);
            if (layouts.Remove(request, out var node)) layoutOrder.Remove(node);
        }
    }

    /// <summary>The layout of a request, from the cache when it has been laid out before.</summary>
    public TextLayout Measure(TextRequest request)
    {
        if (layouts.TryGetValue(request, out var node))
        {
            layoutOrder.Remove(node);
            layoutOrder.AddFirst(node);
            return node.Value.Layout;
        }
        var layout = new TextLayout(request, Fonts);
        LayoutCount++;
        layouts[request] = layoutOrder.AddFirst((request, layout));
        while (layoutOrder.Count > LayoutCacheSize)
        {
            var last = layoutOrder.Last!;
            layoutOrder.RemoveLast();
            layouts.Remove(last.Value.Key);
        }
        return layout;
    }

    /// <summary>
    /// The image of a request at a scale: shared when another label shows the same, else laid out and drawn
    /// now. Each call holds one reference until <see cref="Release"/>.
    /// </summary>
    public TextImage Acquire(TextRequest request, float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0)
        {
            Log.Warning($"Text: scale {scale} is not a positive number; drawing at 1");
            scale = 1;
        }
        var key = (request, scale);
        if (!images.TryGetValue(key, out var image))
        {
            image = Draw(Measure(request), scale);
            images[key] = image;
        }
        image.References++;
        return image;
    }

    /// <summary>Gives back one reference; the last frees the image's atlas area. Releasing null is harmless.</summary>
    public void Release(TextImage? image)
    {
        if (image == null || image.References <= 0) return;
        image.References--;
        if (image.References > 0) return;
        images.Remove((image.Layout.Request, image.Scale));
        if (image.Region != null) Atlas.Free(image.Region);
    }

    public void Dispose()
    {
        scratchCanvas?.Dispose();
        scratch?.Dispose();
        scratchCanvas = null;
        scratch = null;
        if (!ownsAtlas)
        {
            foreach (var image in images.Values)
            {
                if (image.Region != null) Atlas.Free(image.Region);
            }
        }
        images.Clear();
        layouts.Clear();
        layoutOrder.Clear();
        if (ownsAtlas) Atlas.Dispose();
    }

    private TextImage Draw(TextLayout layout, float scale)
    {
        var bounds = layout.PixelBounds(scale);
        if (bounds.IsEmpty) return new TextImage(layout, scale, null, 0, 0, 0, 0);
        var region = Atlas.Allocate(bounds.Width, bounds.Height, clear: false);
        var pixels = region.Page.Pixels;
        if (pixels != null)
        {
            var canvas = Scratch(bounds.Width, bounds.Height);
            PixelCopy.Clear(scratch!, 0, 0, bounds.Width, bounds.Height);
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, bounds.Width, bounds.Height));
            layout.Paint(canvas, new SKPoint(-bounds.Left, -bounds.Top), scale);
            canvas.Restore();
            PixelCopy.BgraToRgba(scratch!, 0, 0, pixels, region.X, region.Y, bounds.Width, bounds.Height);
            Atlas.MarkWritten(region);
        }
        RasterCount++;
        return new TextImage(layout, scale, region, bounds.Left, bounds.Top, bounds.Width, bounds.Height);
    }

    /// <summary>
    /// The bitmap text is drawn into before it is copied to its page: BGRA, Skia's native order, in which glyphs
    /// draw several times faster than into RGBA. It grows to the largest image drawn so far.
    /// </summary>
    private SKCanvas Scratch(int width, int height)
    {
        if (scratch != null && scratchCanvas != null && scratch.Width >= width && scratch.Height >= height) return scratchCanvas;
        var w = Math.Max(scratch?.Width ?? 0, RoundUp(width));
        var h = Math.Max(scratch?.Height ?? 0, RoundUp(height));
        scratchCanvas?.Dispose();
        scratch?.Dispose();
        scratch = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
        scratchCanvas = new SKCanvas(scratch);
        return scratchCanvas;
    }

    private static int RoundUp(int v) => Math.Max(256, (v + 255) / 256 * 256);
}
