/*
 * Reads only as far as the root element of an SVG file and turns its pixel size into world units.
 * Read takes each side from its own attribute through Length and fills a missing one from the view
 * box; null means that no usable size was found.
 */
using System.Globalization;
using System.Xml;

namespace ContentBuilder.Steps.Levels;

/// <summary>The size of an SVG picture in world units (100 SVG pixels to a unit), from its width and height or its view box.</summary>
public static class SvgSize
{
    public const float PixelsPerUnit = 100f;

    public static (float W, float H)? Read(string path)
    {
        try
        {
            // A document type declaration is skipped instead of raising an error, and nothing
            // outside the file is fetched.
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (!reader.ReadToFollowing("svg", "http://www.w3.org/2000/svg") && reader.LocalName != "svg") return null;
            float? w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
            if ((w == null || h == null) && reader.GetAttribute("viewBox") is { } box)
            {
                var parts = box.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4)
                {
                    // The view box is "x y width height": with no width or height, "0 0 200 100"
                    // gives 2 by 1 units.
                    w ??= Length(parts[2]);
                    h ??= Length(parts[3]);
                }
            }
            return w is > 0 && h is > 0 ? (w.Value / PixelsPerUnit, h.Value / PixelsPerUnit) : null;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>
    /// Other units such as "50%" do not parse and give null, which sends Read to the view box.
    /// </summary>
    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
    }
}
