using SkiaSharp;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// An image in memory: premultiplied RGBA8888 pixels (an <see cref="SKBitmap"/>), decoded lazily. Its size is
/// known without decoding when the loader can read it from the file header. Backends upload it to the GPU and
/// upload it again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : EngineObject, IDisposable
{
    private SKBitmap? pixels;
    private Func<SKBitmap?>? decode;
    private Func<SKBitmap?>? source;

    public Texture2D(int width, int height, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
        pixels = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        pixels.Erase(SKColors.Transparent);
    }

    /// <summary>A texture of a known size whose pixels are decoded on first use.</summary>
    public Texture2D(int width, int height, Func<SKBitmap?> decode, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
        this.decode = decode;
        source = decode;
    }

    /// <summary>Takes ownership of a bitmap (converted to premultiplied RGBA8888 when it is not).</summary>
    public Texture2D(SKBitmap bitmap, string name = "")
    {
        pixels = Normalise(bitmap);
        Width = pixels.Width;
        Height = pixels.Height;
        Name = name;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Bumped whenever the pixels change.</summary>
    public int Version { get; private set; }

    public bool Linear { get; set; } = true;

    /// <summary>Whether the pixels are in memory (a lazily decoded texture has none until <see cref="Pixels"/> is read).</summary>
    public bool IsDecoded => pixels != null;

    /// <summary>The pixels (decoding them now if needed); null when the image could not be decoded.</summary>
    public SKBitmap? Pixels
    {
        get
        {
            if (pixels == null && decode != null)
            {
                var d = decode;
                decode = null;
                var bmp = d();
                if (bmp != null)
                {
                    pixels = Normalise(bmp);
                    Width = pixels.Width;
                    Height = pixels.Height;
                }
            }
            return pixels;
        }
    }

    /// <summary>
    /// Set by an owner that writes parts of the pixels (a text atlas page): gives the area written since the
    /// last call (texture pixels, top-left origin) and forgets it, or null when it cannot tell. A backend
    /// uploading a changed texture sends just that area instead of every pixel.
    /// </summary>
    public Func<Engine.Mathematics.Rect?>? TakeChangedArea { get; set; }

    /// <summary>Call after writing into <see cref="Pixels"/>, so backends upload the change.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Frees the decoded pixels of an image that can decode them again from its file and was never written
    /// into, once a backend holds its own copy; the next read of <see cref="Pixels"/> decodes them anew.
    /// False (nothing freed) for any other texture.
    /// </summary>
    public bool DropPixels()
    {
        if (pixels == null || source == null || Version != 0 || TakeChangedArea != null) return false;
        pixels.Dispose();
        pixels = null;
        decode = source;
        return true;
    }

    public static SKBitmap Normalise(SKBitmap bmp)
    {
        if (bmp.ColorType == SKColorType.Rgba8888 && bmp.AlphaType == SKAlphaType.Premul) return bmp;
        var converted = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(converted))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(bmp, 0, 0);
        }
        bmp.Dispose();
        return converted;
    }

    public void Dispose()
    {
        pixels?.Dispose();
        pixels = null;
        IsDestroyed = true;
    }
}
