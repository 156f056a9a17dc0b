using Engine.Mathematics;
using Engine.Text;
using SkiaSharp;

namespace Engine.Tests.Text;

/// <summary>
/// A developer's proof sheet: one line in each of the game's languages, with its name, drawn through the real
/// path (layout, atlas, premultiplied pages) and written as a PNG, so a reader of each language can check
/// joining, direction, conjuncts, marks and the CJK designs by eye.
/// </summary>
public static class TextSpecimen
{
    /// <summary>Writes the sheet to <paramref name="path"/> and returns the languages that had no font.</summary>
    public static IReadOnlyList<LanguageSample> WriteLanguageSheet(string path, float scale = 1f, FontLibrary? fonts = null)
    {
        fonts ??= FontLibrary.Shared;
        var missing = FontCoverage.Check(fonts);
        using var renderer = new TextRenderer(fonts, new TextAtlas(2048, name: "Specimen atlas"));
        const float width = 760;
        const float nameWidth = 200;
        const float rowHeight = 44;
        const float margin = 16;
        var ink = Color.FromBytes(0x20, 0x24, 0x30);
        var muted = Color.FromBytes(0x70, 0x76, 0x88);

        var rows = new List<(TextImage Name, TextImage Line, float BoxWidth)>();
        foreach (var sample in LanguageSamples.All)
        {
            var name = renderer.Acquire(new TextRequest($"{sample.EnglishName}\n{sample.NativeName}", 12, muted, Language: sample.Code), scale);
            var rtl = sample.Code == "ar";
            var line = renderer.Acquire(new TextRequest(sample.Sentence, 22, ink,
                Horizontal: rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left,
                Vertical: VerticalAlignment.Middle, Language: sample.Code), scale);
            rows.Add((name, line, width - nameWidth - margin));
        }
        var rich = renderer.Acquire(new TextRequest(
            "Tags: <b>bold</b>, <color=#D03030>red</color>, <color=#2060C080>blue at half alpha</color>, <color=#bad>broken</color> and <i>unknown</i>",
            16, ink, Vertical: VerticalAlignment.Middle, WrapWidth: width - 2 * margin), scale);

        var height = margin * 2 + rows.Count * rowHeight + rowHeight;
        var info = new SKImageInfo((int)MathF.Ceiling((width + margin) * scale), (int)MathF.Ceiling(height * scale), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var sheet = new SKBitmap(info);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.White);
            using var rule = new SKPaint { Color = new SKColor(0xE4, 0xE6, 0xEC), StrokeWidth = scale };
            var y = margin;
            foreach (var (name, line, boxWidth) in rows)
            {
                Blit(canvas, name, margin, y, nameWidth, rowHeight, scale);
                Blit(canvas, line, margin + nameWidth, y, boxWidth, rowHeight, scale);
                canvas.DrawLine(margin * scale, (y + rowHeight) * scale, width * scale, (y + rowHeight) * scale, rule);
                y += rowHeight;
            }
            Blit(canvas, rich, margin, y, width - 2 * margin, rowHeight, scale);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var image = SKImage.FromBitmap(sheet))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(path))
        {
            data.SaveTo(file);
        }
        return missing;
    }

    /// <summary>Copies an atlas image to where its alignment puts it in a box (logical pixels, y downwards).</summary>
    private static void Blit(SKCanvas canvas, TextImage image, float x, float y, float boxWidth, float boxHeight, float scale)
    {
        if (image.IsEmpty || image.Texture?.Pixels is not { } page) return;
        var at = image.RectIn(boxWidth, boxHeight);
        var source = image.Source;
        var left = MathF.Round((x + at.X) * scale);
        var top = MathF.Round((y + at.Y) * scale);
        canvas.DrawBitmap(page, new SKRect(source.XMin, source.YMin, source.XMax, source.YMax),
            new SKRect(left, top, left + image.PixelWidth, top + image.PixelHeight));
    }
}
