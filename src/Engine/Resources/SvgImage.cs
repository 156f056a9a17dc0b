using Engine.Assets;
using Engine.Logging;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Resources;

/// <summary>
/// SVG textures. The document is parsed at load time (that gives its size and refuses a broken file); it is
/// rasterised at <c>scale</c> device pixels per SVG unit when the pixels are first needed.
/// </summary>
internal static class SvgImage
{
    /// <summary>
    /// Pays the SVG library's one-time costs (its set-up, and the font lookup of the first document with text,
    /// about 150 ms) now rather than inside the first level that shows such a document.
    /// </summary>
    public static void Warmup()
    {
        const string document = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\">"
            + "<text x=\"0\" y=\"8\" font-family=\"Noto Sans\" font-weight=\"bold\" font-size=\"8\">0</text>"
            + "<text x=\"0\" y=\"8\" font-family=\"Noto Sans\" font-size=\"8\">0</text></svg>";
        using var svg = new SKSvg();
        try
        {
            using var bitmap = new SKBitmap(8, 8);
            using var canvas = new SKCanvas(bitmap);
            var picture = svg.FromSvg(document);
            if (picture != null) canvas.DrawPicture(picture);
        }
        catch (Exception e)
        {
            Log.Warning($"Resources: the SVG warm-up failed ({e.GetType().Name}: {e.Message}); the first SVG with text will load slowly.");
        }
    }

    public static Texture2D Load(ResourceFile file, float scale)
    {
        var text = file.ReadAllText();
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(text);
        }
        catch (Exception e)
        {
            // Svg.Skia reports bad documents in many shapes (XML errors, null references on a non-SVG root...).
            svg.Dispose();
            throw new ResourceFormatException($"not a readable SVG document ({e.GetType().Name}: {e.Message})");
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture == null || !(bounds.Width > 0) || !(bounds.Height > 0))
        {
            svg.Dispose();
            throw new ResourceFormatException("the SVG document has no drawable size");
        }
        int width = Math.Max(1, (int)Math.Ceiling(bounds.Width * scale - 0.001f));
        int height = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale - 0.001f));
        var source = new SvgSource(text, svg, file.FullPath);
        return new Texture2D(width, height, () => Rasterise(source, bounds, width, height, scale), file.Name);
    }

    private static SKBitmap? Rasterise(SvgSource source, SKRect bounds, int width, int height, float scale)
    {
        try
        {
            using var svg = source.TakeParsed();
            var picture = svg.Picture ?? throw new InvalidOperationException("the document no longer parses to a picture");
            var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }
            return bitmap;
        }
        catch (Exception e)
        {
            Log.Error($"Resources: cannot rasterise {source.FullPath}: {e.Message}");
            return null;
        }
    }
}
