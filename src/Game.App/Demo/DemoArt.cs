using Engine.Assets;
using SkiaSharp;

namespace Game.App.Demo;

/// <summary>Textures the demo draws, made with Skia so no asset file is needed.</summary>
internal static class DemoArt
{
    public static readonly SKColor CardFill = new(0x4F, 0xC3, 0xF7);

    /// <summary>A light-blue card with a white disc and a dark outline.</summary>
    public static Texture2D Card(int width = 256, int height = 160)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { Color = CardFill, IsAntialias = true };
            using var outline = new SKPaint { Color = new SKColor(0x1A, 0x23, 0x7E), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
            using var disc = new SKPaint { Color = SKColors.White, IsAntialias = true };
            var r = new SKRect(3, 3, width - 3, height - 3);
            canvas.DrawRoundRect(r, 24, 24, fill);
            canvas.DrawRoundRect(r, 24, 24, outline);
            canvas.DrawCircle(width * 0.75f, height * 0.5f, height * 0.25f, disc);
        }
        return new Texture2D(bitmap, "DemoCard");
    }

    public static readonly SKColor DiscPressed = new(0x43, 0xA0, 0x47);

    /// <summary>Paints the card's disc in place; the backend sees the new version and uploads the pixels again.</summary>
    public static void PaintDisc(Texture2D card, SKColor color)
    {
        var bitmap = card.Pixels;
        if (bitmap == null) return;
        using (var canvas = new SKCanvas(bitmap))
        {
            using var disc = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawCircle(bitmap.Width * 0.75f, bitmap.Height * 0.5f, bitmap.Height * 0.25f, disc);
        }
        card.MarkChanged();
    }

    /// <summary>A small round sprite for the many-quads demo.</summary>
    public static Texture2D Dot(SKColor color, int size = 32)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 1, paint);
        }
        return new Texture2D(bitmap, "DemoDot");
    }
}
