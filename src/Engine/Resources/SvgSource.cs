using Svg.Skia;

namespace Engine.Resources;

/// <summary>
/// What an SVG texture rasterises from, for as long as the texture lives. The parse done at load time (for the
/// size) serves the first rasterisation; afterwards only the document's text is kept and each later
/// rasterisation (the GPU copy released for idleness or lost with the window's context, the pixels freed after
/// upload) parses it again. Over the game's 424 pictures a kept parse held about 22 MB (54 KB a picture)
/// against 0.6 MB of text, while parsing again adds about 0.4 ms to the 0.6 ms a picture takes to come back,
/// and only when a long-unseen picture is shown again (<c>bench/run --pictures</c>).
/// </summary>
internal sealed class SvgSource
{
    private readonly string text;
    private SKSvg? parsed;

    public SvgSource(string text, SKSvg parsed, string fullPath)
    {
        this.text = text;
        this.parsed = parsed;
        FullPath = fullPath;
    }

    public string FullPath { get; }

    /// <summary>A parsed document for the caller to draw and dispose: the load-time one once, then a new parse.</summary>
    public SKSvg TakeParsed()
    {
        var svg = parsed;
        parsed = null;
        if (svg != null) return svg;
        svg = new SKSvg();
        try
        {
            svg.FromSvg(text);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
        return svg;
    }
}
