using Engine.Assets;
using Engine.Logging;
using Engine.Mathematics;
using SkiaSharp;

namespace Engine.Resources;

/// <summary>
/// PNG and JPEG textures (through SkiaSharp) and SVG ones (through <see cref="SvgImage"/>), and sprites over them.
/// Only the header is read at load time, so the size is known at once; pixels are decoded when first needed.
/// </summary>
internal static class ImageLoader
{
    public static Texture2D LoadTexture(ResourceFile file)
    {
        if (file.Extension == ".svg") return SvgImage.Load(file, Resources.SvgScale);
        var bytes = file.ReadAllBytes();
        if (file.Extension == ".png") PngLayout.Check(bytes);
        int width, height;
        using (var data = SKData.CreateCopy(bytes))
        using (var codec = SKCodec.Create(data))
        {
            if (codec == null) throw new ResourceFormatException("not a PNG or JPEG image SkiaSharp can read");
            width = codec.Info.Width;
            height = codec.Info.Height;
        }
        if (width <= 0 || height <= 0) throw new ResourceFormatException($"the image claims a size of {width}x{height}");
        var fullPath = file.FullPath;
        return new Texture2D(width, height, () => Decode(bytes, fullPath), file.Name);
    }

    public static Sprite? LoadSprite(ResourceFile file)
    {
        if (Resources.LoadAs(file, typeof(Texture2D)) is not Texture2D texture) return null;
        var settings = SpriteSettings.Read(file);
        // An SVG is rasterised at the display scale: its numbers are in SVG units, the texture in device pixels.
        var scale = file.Extension == ".svg" ? Resources.SvgScale : 1f;
        return new Sprite(
            texture,
            new Rect(0, 0, texture.Width, texture.Height),
            settings.Pivot,
            settings.PixelsPerUnit * scale,
            settings.Border * scale,
            file.Name);
    }

    private static SKBitmap? Decode(byte[] bytes, string fullPath)
    {
        SKBitmap? bitmap = null;
        var result = SKCodecResult.InvalidInput;
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec != null)
            {
                var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                bitmap = new SKBitmap(info);
                result = codec.GetPixels(info, bitmap.GetPixels());
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            result = SKCodecResult.InternalError;
        }
        switch (result)
        {
            case SKCodecResult.Success:
                return bitmap;
            case SKCodecResult.IncompleteInput:
                // Skia fills what it could not read; showing most of a picture beats showing none.
                Log.Error($"Resources: the pixels of {fullPath} are incomplete; showing what could be decoded.");
                return bitmap;
            default:
                bitmap?.Dispose();
                Log.Error($"Resources: cannot decode the pixels of {fullPath} ({result}).");
                return null;
        }
    }
}
