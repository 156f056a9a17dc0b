/*
 * Pins down which markup RichTextParser accepts and how it splits text into styled spans. Describe
 * turns the spans into one short string, so a single comparison covers their text, order, colour
 * and weight. Refused markup is checked on the spans directly, because it must come back unstyled
 * and unchanged.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// Tags may close out of order: in the case with x, y and z, the closing b ends only the bold,
    /// so z stays red. Closing an inner colour brings back the outer one, and six hex digits gain
    /// FF as alpha.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("", "")]
    [InlineData("<b>bold</b> text", "[bold|b][ text]")]
    [InlineData("<B>bold</B>", "[bold|b]")]
    [InlineData("<color=#FF0000>red</color>", "[red|#FF0000FF]")]
    [InlineData("<color=#00ff0080>half</color>", "[half|#00FF0080]")]
    [InlineData("<COLOR=#0000FF>x</Color>", "[x|#0000FFFF]")]
    [InlineData("<color=\"#FF0000\">q</color>", "[q|#FF0000FF]")]
    [InlineData("<b><color=#0000FF>both</color></b>", "[both|#0000FFFF|b]")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>", "[r|#FF0000FF][g|#00FF00FF][r|#FF0000FF]")]
    [InlineData("<b>x<color=#FF0000>y</b>z</color>", "[x|b][y|#FF0000FF|b][z|#FF0000FF]")]
    [InlineData("<b>a</b>\n<b>b</b>", "[a|b][\n][b|b]")]
    [InlineData("line\r\nbreak", "[line\nbreak]")]
    public void ValidTagsStyleTheirText(string input, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(input)));

    [Theory]
    [InlineData("<color=#F00>short hex</color>")]
    [InlineData("<color=red>named</color>")]
    [InlineData("<color=#GG0000>not hex</color>")]
    [InlineData("<color=#FF00000>seven digits</color>")]
    [InlineData("<color=>empty</color>")]
    [InlineData("<b>never closed")]
    [InlineData("closed but never opened</b>")]
    [InlineData("</color>stray")]
    [InlineData("<i>unknown tag</i>")]
    [InlineData("<size=40>unknown tag</size>")]
    [InlineData("a < b > c")]
    [InlineData("<b")]
    [InlineData("<")]
    [InlineData("<<b>>")]
    public void BrokenOrUnknownTagsStayAsText(string input)
    {
        var spans = RichTextParser.Parse(input);
        // The texts are joined first, so the parser is free to return refused markup in several
        // spans.
        var shown = string.Concat(spans.Select(s => s.Text));
        Assert.Equal(input, shown);
        Assert.All(spans, s => Assert.Null(s.Color));
        Assert.All(spans, s => Assert.False(s.Bold));
    }

    [Fact]
    public void BrokenTagNextToValidOneKeepsTheValidStyling()
    {
        // The refused opening tag opens no colour, so its closing tag has nothing to end and stays
        // as text too.
        var spans = RichTextParser.Parse("<b>ok</b> <color=#12>bad</color>");
        Assert.Equal("[ok|b][ <color=#12>bad</color>]", Describe(spans));
    }

    [Fact]
    public void RichTextOffShowsTagsLiterally() =>
        Assert.Equal("[<b>x</b>]", Describe(RichTextParser.Parse("<b>x</b>", richText: false)));

    [Fact]
    public void StripTagsGivesTheShownText() =>
        Assert.Equal("Find 3 stars <i>now</i>", RichTextParser.StripTags("Find <color=#FFCC00>3</color> <b>stars</b> <i>now</i>"));

    /// <summary>
    /// Colour is written before weight, so a bold red y reads [y|#FF0000FF|b]. A span without a
    /// colour omits that part, which keeps it distinct from one set explicitly.
    /// </summary>
    private static string Describe(IEnumerable<TextSpan> spans) =>
        string.Concat(spans.Select(s => $"[{s.Text}{(s.Color is { } c ? "|" + c.ToHtml() : "")}{(s.Bold ? "|b" : "")}]"));
}
