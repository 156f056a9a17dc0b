using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Logging;
using Engine.Mathematics;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Resources;

/// <summary>PNG, JPEG and SVG images as textures and sprites; the size is read from the header, pixels on first use.</summary>
internal static class ImageLoader
{
    public static Texture2D? LoadTexture(ResourceFile file) =>
        file.Extension == ".svg" ? LoadSvg(file) : LoadBitmapFile(file);

    public static Sprite? LoadSprite(ResourceFile file)
    {
        var texture = LoadTexture(file);
        if (texture == null) return null;
        var meta = ReadSidecar(file.FullPath[..^file.Extension.Length] + ".sprite.json");
        var scale = file.Extension == ".svg" ? Resources.SvgScale : 1f;
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), meta.Pivot,
            meta.PixelsPerUnit * scale, meta.Border * scale, file.Name);
    }

    private static Texture2D? LoadBitmapFile(ResourceFile file)
    {
        using var codec = SKCodec.Create(file.FullPath);
        if (codec == null)
        {
            Log.Error($"Image '{file.FullPath}' is not a readable PNG or JPEG.");
            return null;
        }
        var info = codec.Info;
        var path = file.FullPath;
        return new Texture2D(info.Width, info.Height, () =>
        {
            var bmp = SKBitmap.Decode(path);
            if (bmp == null) Log.Error($"Image '{path}' could not be decoded.");
            return bmp;
        }, file.Name);
    }

    private static Texture2D? LoadSvg(ResourceFile file)
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(file.FullPath);
            if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                Log.Error($"SVG '{file.FullPath}' has no drawable size.");
                return null;
            }
            var scale = Resources.SvgScale;
            int w = Math.Max(1, (int)Math.Ceiling(picture.CullRect.Width * scale));
            int h = Math.Max(1, (int)Math.Ceiling(picture.CullRect.Height * scale));
            var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
                canvas.DrawPicture(picture);
            }
            return new Texture2D(bmp, file.Name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"SVG '{file.FullPath}' cannot be read: {e.Message}");
            return null;
        }
    }

    private readonly record struct SpriteMeta(Vector2 Pivot, float PixelsPerUnit, Vector4 Border);

    private static SpriteMeta ReadSidecar(string path)
    {
        var meta = new SpriteMeta(new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
        if (!File.Exists(path)) return meta;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            if (r.TryGetProperty("pivot", out var p) && p.GetArrayLength() == 2)
                meta = meta with { Pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle()) };
            if (r.TryGetProperty("pixelsPerUnit", out var ppu)) meta = meta with { PixelsPerUnit = ppu.GetSingle() };
            if (r.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                meta = meta with { Border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle()) };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Sprite settings '{path}' cannot be read ({e.Message}); defaults used.");
        }
        return meta;
    }
}
