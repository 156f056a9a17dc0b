using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using SkiaSharp;
using Topten.RichTextKit;

namespace Engine.Text;

/// <summary>
/// A text laid out into lines: shaped (joining, conjuncts, marks), reordered for direction, with fallback
/// fonts chosen. Works without a window; measuring is all a layout group needs. Coordinates are logical pixels
/// from the top left of the layout box, y downwards. Not thread-safe; lay out and paint on one thread.
/// </summary>
public sealed class TextLayout
{
    private static readonly TextPaintOptions paintOptions = new()
    {
        Edging = SKFontEdging.Antialias,
        SubpixelPositioning = true,
        Hinting = SKFontHinting.None,
    };

    [ThreadStatic]
    private static SKFont? measuringFont;

    private readonly TextBlock block;

    // Indices of PlainText before which the laid-out text holds a word joiner, ascending.
    private IReadOnlyList<int> gluedBefore = Array.Empty<int>();

    public TextLayout(TextRequest request, FontLibrary fonts)
    {
        Request = request;
        block = new TextBlock
        {
            FontMapper = fonts,
            Alignment = request.Horizontal switch
            {
                HorizontalAlignment.Center => TextAlignment.Center,
                HorizontalAlignment.Right => TextAlignment.Right,
                _ => TextAlignment.Left,
            },
        };

        var spans = RichTextParser.Parse(request.Text ?? "", request.RichText);
        PlainText = string.Concat(spans.Select(s => s.Text));
        // A counter ("1 / 5") or a Latin name in a right-to-left language keeps its order: only text with letters
        // of the language's own script reads from the right.
        block.BaseDirection = TextLanguage.IsRightToLeft(request.Language) && HasRightToLeftLetters(PlainText) ? TextDirection.RTL : TextDirection.Auto;
        var size = request.FontSize;
        if (!float.IsFinite(size) || size <= 0)
        {
            Log.Warning($"Text: font size {size} is not a positive number; \"{Shorten(PlainText)}\" is laid out empty");
            spans = Array.Empty<TextSpan>();
            PlainText = "";
            size = 1;
        }
        if (request.WrapWidth is { } wrap) block.MaxWidth = float.IsFinite(wrap) ? Math.Max(1f, wrap) : null;
        var lineSpacing = float.IsFinite(request.LineSpacing) && request.LineSpacing > 0 ? request.LineSpacing : 1f;

        var family = request.FontFamily ?? fonts.FamilyFor(request.Language, PlainText);
        (size, lineSpacing) = fonts.VisualSize(family, size, lineSpacing);
        // Breaks the script forbids are glued with word joiners inside the laid-out text only: PlainText and the
        // line indices stay those of the text as given. A glued group wider than the line would be cut anywhere,
        // so then the softer rules are tried, and at last the Unicode rules alone.
        foreach (var strictness in request.WrapWidth != null ? LineBreakRules.FromStrictest : LineBreakRules.UnicodeOnly)
        {
            var glued = LineBreakRules.GluedBreaks(PlainText, request.Language, strictness);
            gluedBefore = glued;
            block.Clear();
            AddSpans(spans, glued, new Style { FontFamily = family, FontSize = size, FontWeight = request.Bold ? 700 : 400, TextColor = ToSkia(request.Color), LineHeight = lineSpacing });
            using (fonts.Enter(TextLanguage.CjkFaceOf(request.Language))) block.Layout();
            if (glued.Count == 0 || !BreaksInsideGlue(glued)) break;
        }

        var lines = new List<TextLineInfo>(block.Lines.Count);
        var width = 0f;
        var ink = SKRect.Empty;
        foreach (var line in block.Lines)
        {
            var left = float.MaxValue;
            var right = float.MinValue;
            foreach (var run in line.Runs)
            {
                if (run.RunKind != FontRunKind.Normal) continue;
                left = Math.Min(left, run.XCoord);
                right = Math.Max(right, run.XCoord + run.Width);
                AddInk(run, ref ink);
            }
            if (left > right) left = right = 0;
            int start = ToPlain(line.Start), end = ToPlain(line.Start + line.Length);
            lines.Add(new TextLineInfo(line.YCoord, line.YCoord + line.BaseLine, line.Height, left, right - left, start, end - start));
            width = Math.Max(width, right - left);
        }
        Lines = lines;
        Width = block.Lines.Count == 0 ? 0 : width;
        Height = block.Lines.Count == 0 ? 0 : block.MeasuredHeight;
        LayoutWidth = block.MaxWidth ?? Lines.Select(l => l.Left + l.Width).DefaultIfEmpty(0).Max();
        InkBounds = ink.IsEmpty ? new Rect(0, 0, 0, 0) : new Rect(ink.Left, ink.Top, ink.Width, ink.Height);
    }

    public TextRequest Request { get; }

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText { get; }

    /// <summary>Width of the widest line's visible text: the text's preferred width.</summary>
    public float Width { get; }

    /// <summary>Height of all lines with their spacing: the text's preferred height.</summary>
    public float Height { get; }

    public int LineCount => Lines.Count;

    public IReadOnlyList<TextLineInfo> Lines { get; }

    /// <summary>The width the lines were aligned in: the wrapping width, else the widest line.</summary>
    public float LayoutWidth { get; }

    /// <summary>Where the glyphs' ink lies; accents and marks may reach beyond the line boxes.</summary>
    public Rect InkBounds { get; }

    /// <summary>Baseline of the first line, from the layout box's top (0 without lines).</summary>
    public float FirstBaseline => Lines.Count > 0 ? Lines[0].Baseline : 0;

    /// <summary>
    /// The top left of the layout box inside a box of the given size (top-left origin, y downwards), after the
    /// request's horizontal and vertical alignment.
    /// </summary>
    public Vector2 OriginIn(float boxWidth, float boxHeight)
    {
        var fx = Request.Horizontal switch { HorizontalAlignment.Center => 0.5f, HorizontalAlignment.Right => 1f, _ => 0f };
        var fy = Request.Vertical switch { VerticalAlignment.Middle => 0.5f, VerticalAlignment.Bottom => 1f, _ => 0f };
        return new Vector2((boxWidth - LayoutWidth) * fx, (boxHeight - Height) * fy);
    }

    /// <summary>
    /// The x of the leading edge of the character at a UTF-16 index of <see cref="PlainText"/>: along an
    /// Arabic word it decreases, along digits inside it increases.
    /// </summary>
    public float CharacterX(int index)
    {
        if (PlainText.Length == 0) return 0;
        index = Math.Clamp(index, 0, PlainText.Length - 1);
        var codePoint = block.CharacterToCodePointIndex(ToLaidOut(index));
        var run = block.FindFontRunForCodePointIndex(codePoint);
        if (run < 0) return 0;
        var fontRun = block.FontRuns[run];
        return fontRun.GetXCoordOfCodePointIndex(codePoint);
    }

    /// <summary>The names of the typefaces the text is drawn with, in run order (diagnostics and tests).</summary>
    public IReadOnlyList<string> TypefaceNames =>
        block.FontRuns.Where(r => r.RunKind == FontRunKind.Normal).Select(r => r.Typeface.FamilyName).Distinct().ToArray();

    /// <summary>
    /// The pixel rectangle, relative to the layout box's top left at the given scale, that holds every drawn
    /// pixel: the ink, widened by a pixel for anti-aliasing. Empty when nothing is drawn.
    /// </summary>
    internal SKRectI PixelBounds(float scale)
    {
        if (InkBounds.Width <= 0 || InkBounds.Height <= 0) return SKRectI.Empty;
        return new SKRectI(
            (int)MathF.Floor(InkBounds.XMin * scale) - 1,
            (int)MathF.Floor(InkBounds.YMin * scale) - 1,
            (int)MathF.Ceiling(InkBounds.XMax * scale) + 1,
            (int)MathF.Ceiling(InkBounds.YMax * scale) + 1);
    }

    /// <summary>Draws the text with the layout box's top left at <paramref name="origin"/> (canvas pixels).</summary>
    internal void Paint(SKCanvas canvas, SKPoint origin, float scale)
    {
        canvas.Save();
        canvas.Translate(origin.X, origin.Y);
        canvas.Scale(scale);
        block.Paint(canvas, SKPoint.Empty, paintOptions);
        canvas.Restore();
    }

    private void AddSpans(IReadOnlyList<TextSpan> spans, IReadOnlyList<int> glued, Style look)
    {
        int spanStart = 0, nextGlue = 0;
        foreach (var span in spans)
        {
            var spanText = span.Text;
            if (nextGlue < glued.Count && glued[nextGlue] < spanStart + spanText.Length)
            {
                var b = new System.Text.StringBuilder(spanText.Length + 4);
                for (int i = 0; i < spanText.Length; i++)
                {
                    if (nextGlue < glued.Count && glued[nextGlue] == spanStart + i)
                    {
                        b.Append(LineBreakRules.WordJoiner);
                        nextGlue++;
                    }
                    b.Append(spanText[i]);
                }
                spanText = b.ToString();
            }
            spanStart += span.Text.Length;
            block.AddText(spanText, new Style
            {
                FontFamily = look.FontFamily,
                FontSize = look.FontSize,
                FontWeight = span.Bold ? 700 : look.FontWeight,
                TextColor = span.Color is { } c ? ToSkia(c) : look.TextColor,
                LineHeight = look.LineHeight,
            });
        }
    }

    // Whether a line was cut at no chosen place: a glued group, or a word, did not fit the line.
    private bool BreaksInsideGlue(IReadOnlyList<int> glued)
    {
        for (int i = 1; i < block.Lines.Count; i++)
            if (LineBreakRules.IsForcedBreak(PlainText, ToPlain(block.Lines[i].Start), glued)) return true;
        return false;
    }

    // An index of the laid-out text (with its word joiners) as an index of PlainText, and back.
    private int ToPlain(int laidOut)
    {
        int joinersBefore = 0;
        while (joinersBefore < gluedBefore.Count && gluedBefore[joinersBefore] + joinersBefore < laidOut) joinersBefore++;
        return laidOut - joinersBefore;
    }

    private int ToLaidOut(int plain)
    {
        int joinersBefore = 0;
        while (joinersBefore < gluedBefore.Count && gluedBefore[joinersBefore] <= plain) joinersBefore++;
        return plain + joinersBefore;
    }

    private static void AddInk(FontRun run, ref SKRect ink)
    {
        var glyphs = run.Glyphs;
        if (glyphs.Length == 0) return;
        // One font object, retargeted per run: every SkiaSharp object made costs the garbage collector far
        // more than its size suggests, and layouts are made on every text change.
        var font = measuringFont ??= new SKFont();
        font.Typeface = run.Typeface;
        font.Size = run.Style.FontSize;
        var ids = glyphs.AsSpan();
        Span<float> widths = ids.Length <= 256 ? stackalloc float[ids.Length] : new float[ids.Length];
        Span<SKRect> bounds = ids.Length <= 256 ? stackalloc SKRect[ids.Length] : new SKRect[ids.Length];
        font.GetGlyphWidths(ids, widths, bounds);
        var positions = run.GlyphPositions;
        for (var i = 0; i < ids.Length; i++)
        {
            var b = bounds[i];
            if (b.Width <= 0 || b.Height <= 0) continue;
            b.Offset(positions[i]);
            if (ink.IsEmpty) ink = b;
            else ink.Union(b);
        }
    }

    private static bool HasRightToLeftLetters(string text)
    {
        foreach (var c in text)
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }

    private static SKColor ToSkia(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
