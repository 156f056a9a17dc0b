/*
 * Renders one picture per key and language, packs them into a single page and writes that page
 * with an index of sprite rectangles. Run hands over to Build, which reads the JSON sources, has
 * Draw make each bitmap, lets Pack place them and then writes both outputs. The list of cells and
 * the array of rectangles share one order, so the same position in each describes the same sprite.
 * One text renderer serves every picture, and Draw passes its results to Blit, which copies them
 * onto the background.
 */
using System.Text;
using System.Text.Json;
using ContentBuilder.Pipeline;
using Engine.Mathematics;
using Engine.Text;
using SkiaSharp;
using Svg.Skia;

namespace ContentBuilder.Steps;

/// <summary>
/// Draws the language pictures from sources/Atlas/Language/atlas.json: for every picture and every language of
/// sources/languages.json, the SVG background with the language's text of a common text id set on it (through
/// the engine's text path, so joining, direction and the CJK designs are right), packed into one page. Writes
/// Resources/Atlas/Language.png and its index Language.atlas.json, where the sprite of picture "title" in German
/// is "title_German".
/// </summary>
public sealed class LanguageAtlasStep : IBuildStep
{
    public const string SourceFolder = "sources/Atlas/Language/";
    public const string SourceFile = SourceFolder + "atlas.json";
    private const int Padding = 2;

    public string Name => "language atlas";

    /// <summary>
    /// Claims everything below the folder, so the SVG backgrounds stay out of the copied output
    /// together with atlas.json.
    /// </summary>
    public bool Consumes(string relativePath) => relativePath.StartsWith(SourceFolder, StringComparison.Ordinal);

    public void Run(BuildContext context)
    {
        var path = context.SourcePath(SourceFile);
        // Content without an atlas.json is valid: the step ends with no output and no error.
        if (!File.Exists(path)) return;
        try
        {
            Build(context, path);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or FileNotFoundException)
        {
            // The error names atlas.json even when the languages, texts or background file caused
            // it. Exceptions of other types pass through to the caller.
            context.Error(path, e.Message);
        }
    }

    private static void Build(BuildContext context, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path), BuildContext.SourceJsonOptions);
        var root = doc.RootElement;
        var atlasPath = root.GetProperty("atlas").GetString()!;
        var languages = JsonSerializer.Deserialize<string[]>(File.ReadAllText(context.SourcePath(LanguageDataStep.LanguagesFile)))!;
        // The "texts" path is relative to the content folder, whereas each picture's background is
        // relative to SourceFolder.
        using var textsDoc = JsonDocument.Parse(File.ReadAllText(context.SourcePath(root.GetProperty("texts").GetString()!)), BuildContext.SourceJsonOptions);
        var hints = root.GetProperty("hints");

        var cells = new List<(string Name, SKBitmap Picture)>();
        using var renderer = new TextRenderer(FontLibrary.Shared, new TextAtlas(2048, name: "Language atlas text"));
        foreach (var picture in root.GetProperty("pictures").EnumerateArray())
        {
            var key = picture.GetProperty("key").GetString()!;
            int width = picture.GetProperty("width").GetInt32(), height = picture.GetProperty("height").GetInt32();
            var background = File.ReadAllText(context.SourcePath(SourceFolder + picture.GetProperty("background").GetString()));
            var text = picture.GetProperty("text");
            // The id is a number in atlas.json but a property name in the texts file, so 12 is
            // looked up as "12".
            var id = text.GetProperty("id").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var language in languages)
            {
                // A missing id or language throws KeyNotFoundException, which Run reports, so no
                // page is written with a gap in it.
                var words = textsDoc.RootElement.GetProperty(id).GetProperty(language).GetString()!;
                // A language without an entry gets a null hint, though the "hints" object itself
                // must exist.
                var hint = hints.TryGetProperty(language, out var h) ? h.GetString() : null;
                cells.Add(($"{key}_{language}", Draw(renderer, background, width, height, text, words, hint)));
            }
        }

        var (page, rects) = Pack(cells);
        var pageName = Path.GetFileName(atlasPath) + ".png";
        // Keeps the folder part with its slash: "Atlas/Language" gives "Resources/Atlas/". Without
        // a slash LastIndexOf returns -1, the slice is empty and the files go straight into
        // "Resources/".
        var outDir = "Resources/" + atlasPath[..(atlasPath.LastIndexOf('/') + 1)];
        using (var image = SKImage.FromBitmap(page))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            context.WriteIfChanged(context.OutPath(outDir + pageName), data.ToArray());
        context.MarkProduced(outDir + pageName);

        var index = new
        {
            texture = pageName,
            sprites = cells.Select((c, i) => new { name = c.Name, rect = new[] { rects[i].Left, rects[i].Top, rects[i].Width, rects[i].Height }, pivot = new[] { 0.5, 0.5 } }),
        };
        var indexRel = outDir + Path.GetFileName(atlasPath) + ".atlas.json";
        context.WriteIfChanged(context.OutPath(indexRel), Encoding.UTF8.GetBytes(JsonSerializer.Serialize(index, new JsonSerializerOptions { WriteIndented = true })));
        context.MarkProduced(indexRel);
        // Draw hands ownership of its bitmaps to this method, and they can go only after Pack has
        // copied them.
        foreach (var (_, bitmap) in cells) bitmap.Dispose();
        page.Dispose();
        context.Note($"{cells.Count} language pictures drawn into {atlasPath}");
    }

    private static SKBitmap Draw(TextRenderer renderer, string svgText, int width, int height, JsonElement text, string words, string? hint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using (var svg = new SKSvg())
        {
            var picture = svg.FromSvg(svgText) ?? throw new FormatException("the background is not a readable SVG document");
            var bounds = picture.CullRect;
            canvas.Save();
            // Skia applies the later call to the points first, so the drawing's top left corner
            // moves to the origin and is then scaled. A 200 by 100 drawing in a 400 by 200 picture
            // is doubled; differing proportions stretch it.
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }

        // Left, top, width and height in pixels of the finished picture, since the SVG scaling was
        // undone by Restore.
        var box = text.GetProperty("box").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The starting and largest font size. It drops by 2 until the words fit: from 40, words
        // that first fit at 34 take three steps. At 16 or below the loop stops even if they are
        // still too large.
        float size = text.GetProperty("size").GetSingle();
        bool bold = text.TryGetProperty("bold", out var b) && b.GetBoolean();
        var ink = ParseColor(text.GetProperty("color").GetString()!);
        Color? shadow = text.TryGetProperty("shadow", out var s) ? ParseColor(s.GetString()!) : null;
        // The largest size at which the words fit the box on one line.
        TextRequest Request(float fontSize, Color color) => new(words, fontSize, color, bold, HorizontalAlignment.Center, VerticalAlignment.Middle, Language: hint, RichText: false);
        while (size > 16 && (renderer.Measure(Request(size, ink)).Width > box[2] || renderer.Measure(Request(size, ink)).Height > box[3])) size -= 2;
        // The shadow goes down first so the ink covers it, and it is lowered by 6% of the final
        // size, 3 pixels at size 50.
        if (shadow is { } shade) Blit(canvas, renderer.Acquire(Request(size, shade), 1f), box, size * 0.06f);
        Blit(canvas, renderer.Acquire(Request(size, ink), 1f), box, 0);
        return bitmap;
    }

    private static void Blit(SKCanvas canvas, TextImage image, float[] box, float drop)
    {
        // With no glyphs or no readable pixels there is nothing to copy, so the background stays
        // as it is.
        if (image.IsEmpty || image.Texture?.Pixels is not { } page) return;
        var at = image.RectIn(box[2], box[3]);
        // Whole-pixel positions keep the text from being smeared between neighbouring pixels.
        var left = MathF.Round(box[0] + at.X);
        var top = MathF.Round(box[1] + at.Y + drop);
        var source = image.Source;
        canvas.DrawBitmap(page, new SKRect(source.XMin, source.YMin, source.XMax, source.YMax), new SKRect(left, top, left + image.PixelWidth, top + image.PixelHeight));
    }

    private static (SKBitmap Page, SKRectI[] Rects) Pack(List<(string Name, SKBitmap Picture)> cells)
    {
        // Pictures of one key share a size: a grid of two columns keeps the page near square.
        int columns = 2;
        // Every cell takes the largest width and height found, plus padding on both sides. Max
        // throws InvalidOperationException on an empty list, so an atlas without pictures or
        // languages becomes an error in Run.
        int cellW = cells.Max(c => c.Picture.Width) + Padding * 2, cellH = cells.Max(c => c.Picture.Height) + Padding * 2;
        // Rounds up, so 5 pictures take (5 + 1) / 2 = 3 rows and the last one is half empty.
        int rows = (cells.Count + columns - 1) / columns;
        var page = new SKBitmap(new SKImageInfo(cellW * columns, cellH * rows, SKColorType.Rgba8888, SKAlphaType.Premul));
        var rects = new SKRectI[cells.Count];
        using var canvas = new SKCanvas(page);
        canvas.Clear(SKColors.Transparent);
        for (int i = 0; i < cells.Count; i++)
        {
            // Fills row by row. With cells of 104 by 54, picture 3 is in column 1 of row 1 and
            // starts at (106, 56).
            var (x, y) = ((i % columns) * cellW + Padding, (i / columns) * cellH + Padding);
            canvas.DrawBitmap(cells[i].Picture, x, y);
            // The rectangle leaves the padding out, so a sprite covers just its own picture.
            rects[i] = new SKRectI(x, y, x + cells[i].Picture.Width, y + cells[i].Picture.Height);
        }
        return (page, rects);
    }

    private static Color ParseColor(string hex)
    {
        // The FormatException carries the bad value into the error that Run reports.
        if (!SKColor.TryParse(hex, out var c)) throw new FormatException($"'{hex}' is not a colour");
        return Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);
    }
}
