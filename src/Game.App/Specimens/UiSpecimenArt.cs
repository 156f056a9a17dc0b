using System.Numerics;
using Engine.Assets;
using SkiaSharp;
using Rect = Engine.Mathematics.Rect;

namespace Game.App.Specimens;

/// <summary>
/// The sprites of the UI screen, drawn once with Skia into one texture so the whole screen batches: a rounded
/// panel with the house outline (nine-sliced), a solid rounded chip, a knob, a check mark and a disc, plus a
/// separate picture for the raw image whose four quadrants have known colours (they show its orientation).
/// </summary>
internal sealed class UiSpecimenArt : IDisposable
{
    public const float Outline = 4f;
    public static readonly SKColor Ink = new(0x20, 0x24, 0x30);
    public static readonly SKColor[] Quadrants =
    {
        new(0x1E, 0x88, 0xE5), new(0xFB, 0x8C, 0x00), new(0x43, 0xA0, 0x47), new(0x8E, 0x24, 0xAA),
    };

    private readonly Texture2D atlas;

    public UiSpecimenArt()
    {
        var bitmap = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var line = new SKPaint { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Outline };
            // Panel 0..96: white inside a dark outline, corners of 24.
            canvas.DrawRoundRect(new SKRect(2, 2, 94, 94), 22, 22, fill);
            canvas.DrawRoundRect(new SKRect(2, 2, 94, 94), 22, 22, line);
            // Chip 96..192: solid white, the colour comes from the tint.
            canvas.DrawRoundRect(new SKRect(97, 1, 191, 95), 23, 23, fill);
            // Knob 192..256 x 0..64.
            canvas.DrawCircle(224, 32, 29, fill);
            canvas.DrawCircle(224, 32, 29, line);
            // Check mark 0..64 x 96..160.
            using var tick = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            using var path = new SKPath();
            path.MoveTo(12, 130);
            path.LineTo(26, 144);
            path.LineTo(52, 112);
            canvas.DrawPath(path, tick);
            // Disc 128..256 x 128..256, for the radial fill.
            canvas.DrawCircle(192, 192, 62, fill);
            // Solid 64..96 x 96..128: a plain white square for bars and tracks.
            canvas.DrawRect(new SKRect(64, 96, 96, 128), fill);
        }
        atlas = new Texture2D(bitmap, "UI specimen sprites");
        Panel = new Sprite(atlas, new Rect(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 100, new Vector4(28, 28, 28, 28), "Panel");
        Chip = new Sprite(atlas, new Rect(96, 0, 96, 96), new Vector2(0.5f, 0.5f), 100, new Vector4(28, 28, 28, 28), "Chip");
        Knob = new Sprite(atlas, new Rect(192, 0, 64, 64), new Vector2(0.5f, 0.5f), 100, default, "Knob");
        Check = new Sprite(atlas, new Rect(0, 96, 64, 64), new Vector2(0.5f, 0.5f), 100, default, "Check");
        Disc = new Sprite(atlas, new Rect(128, 128, 128, 128), new Vector2(0.5f, 0.5f), 100, default, "Disc");
        Solid = new Sprite(atlas, new Rect(68, 100, 24, 24), new Vector2(0.5f, 0.5f), 100, default, "Solid");
        Picture = MakePicture();
    }

    public Sprite Panel { get; }

    public Sprite Chip { get; }

    public Sprite Knob { get; }

    public Sprite Check { get; }

    public Sprite Disc { get; }

    public Sprite Solid { get; }

    /// <summary>128 × 128: top left blue, top right orange, bottom left green, bottom right purple, a white ring in the middle.</summary>
    public Texture2D Picture { get; }

    private static Texture2D MakePicture()
    {
        var bitmap = new SKBitmap(new SKImageInfo(128, 128, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            for (int i = 0; i < 4; i++)
            {
                using var p = new SKPaint { Color = Quadrants[i] };
                canvas.DrawRect(new SKRect(i % 2 * 64, i / 2 * 64, i % 2 * 64 + 64, i / 2 * 64 + 64), p);
            }
            using var ring = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
            canvas.DrawCircle(64, 64, 30, ring);
        }
        return new Texture2D(bitmap, "UI specimen picture");
    }

    public void Dispose()
    {
        atlas.Dispose();
        Picture.Dispose();
    }
}
