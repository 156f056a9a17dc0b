/*
 * Checks how text is measured and placed, with no window or drawing surface. Each test builds a
 * request, lays it out with the shared font library, and reads sizes, line boxes, character
 * positions, ink bounds or typeface names off the result. Expected values are mostly relations
 * between layouts, such as two lines being twice as tall as one, so the tests depend little on
 * exact font metrics. The script tests do require particular Noto families to be chosen.
 */
using Engine.Mathematics;
using Engine.Tests.Support;
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private static TextLayout Lay(TextRequest request) => new(request, FontLibrary.Shared);

    /// <summary>
    /// The defaults give left-aligned, top-aligned, regular text at size 20 with no wrapping, so a
    /// test names only the property it is about.
    /// </summary>
    private static TextRequest Req(string text, float size = 20, float? wrap = null, HorizontalAlignment h = HorizontalAlignment.Left,
        VerticalAlignment v = VerticalAlignment.Top, float spacing = 1, string? language = null, bool bold = false) =>
        new(text, size, Color.Black, bold, h, v, wrap, spacing, language);

    [Fact]
    public void MeasuresWidthHeightAndLinesWithoutAWindow()
    {
        var one = Lay(Req("Level 12"));
        var longer = Lay(Req("Level 12 is harder"));
        var two = Lay(Req("Level 12\nis harder"));

        Assert.Equal(1, one.LineCount);
        Assert.InRange(one.Width, 50, 120);
        Assert.InRange(one.Height, 20, 32);
        Assert.True(longer.Width > one.Width);
        Assert.Equal(2, two.LineCount);
        // The last argument is a number of decimals: both heights are rounded to one place before
        // they are compared.
        Assert.Equal(2 * one.Height, two.Height, 1);
        // The second line must start at or below the bottom of the first; 0.01 absorbs float
        // rounding.
        Assert.True(two.Lines[1].Top >= two.Lines[0].Top + two.Lines[0].Height - 0.01f);
        Assert.True(one.FirstBaseline > 0 && one.FirstBaseline < one.Height);
    }

    [Fact]
    public void LineSpacingScalesTheLineHeight()
    {
        var normal = Lay(Req("a\nb"));
        var spaced = Lay(Req("a\nb", spacing: 2));
        // Doubling must apply to both line boxes, not just to the gap between them, which would
        // give only about 1.5 times the height.
        Assert.Equal(2 * normal.Height, spaced.Height, 1);
    }

    [Fact]
    public void WrapsAtTheWidthAndNotWithoutIt()
    {
        const string text = "Drag the golden key onto the door to open it before the time runs out";
        var wrapped = Lay(Req(text, wrap: 150));
        var whole = Lay(Req(text));

        Assert.Equal(1, whole.LineCount);
        Assert.True(wrapped.LineCount >= 4);
        // Half a pixel of tolerance is allowed at the right edge. Left is added because a line's
        // width alone would not show that it ends inside the limit.
        Assert.All(wrapped.Lines, l => Assert.True(l.Left + l.Width <= 150.5f, $"line reaches {l.Left + l.Width}"));
        Assert.True(wrapped.Width <= 150.5f);
        // The layout width is the wrapping width asked for, even when the widest line is narrower.
        Assert.Equal(150, wrapped.LayoutWidth);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 0.5f)]
    [InlineData(HorizontalAlignment.Right, 1f)]
    public void AlignsLinesAcrossTheWrappingWidth(HorizontalAlignment alignment, float share)
    {
        var layout = Lay(Req("Start", wrap: 300, h: alignment));
        var line = layout.Lines[0];
        // The share is the part of the free space left of the line: a 40 px line in 300 px leaves
        // 260, so Left is 0, 130 or 260.
        Assert.Equal((300 - line.Width) * share, line.Left, 1);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Bottom, 0f, 1f)]
    public void PlacesTheTextInItsBox(HorizontalAlignment h, VerticalAlignment v, float shareX, float shareY)
    {
        var layout = Lay(Req("Play", h: h, v: v));
        // Without a wrapping width the box is supplied only here, after layout, and the origin
        // divides what the text leaves free on each axis.
        var origin = layout.OriginIn(300, 100);
        Assert.Equal((300 - layout.Width) * shareX, origin.X, 1);
        Assert.Equal((100 - layout.Height) * shareY, origin.Y, 1);
    }

    [Fact]
    public void CentresShortLinesUnderTheWidestWhenNotWrapping()
    {
        var layout = Lay(Req("A wide first line\nab", h: HorizontalAlignment.Center));
        var wide = layout.Lines[0];
        var narrow = layout.Lines[1];
        // With no wrapping width the widest line acts as the box, so the two lines' centres must
        // coincide.
        Assert.Equal(wide.Left + wide.Width / 2, narrow.Left + narrow.Width / 2, 1);
    }

    [Fact]
    public void BoldTagsWidenTheirText()
    {
        var plain = Lay(Req("Hello there"));
        var tagged = Lay(Req("<b>Hello there</b>"));
        var requested = Lay(Req("Hello there", bold: true));
        Assert.True(tagged.Width > plain.Width);
        // A tag around the whole text must measure the same as bold set on the request, and the
        // tags themselves must not appear in the plain text.
        Assert.Equal(requested.Width, tagged.Width, 2);
        Assert.Equal("Hello there", tagged.PlainText);
    }

    [Fact]
    public void ArabicRunsRightToLeftWithDigitsInOrder()
    {
        const string text = "المستوى 12: ابحث عن النجمة";
        var layout = Lay(Req(text, language: "ar"));
        var word = "المستوى".Length;

        // Each later letter of the first word must lie further left. The loop stops before the
        // space that follows the word.
        for (var i = 1; i < word; i++)
        {
            Assert.True(layout.CharacterX(i) < layout.CharacterX(i - 1), $"letter {i} is not left of letter {i - 1}");
        }
        // Digits keep left-to-right order inside right-to-left text, so 1 is left of 2 while the
        // number as a whole sits left of the first word.
        var one = text.IndexOf('1');
        var two = text.IndexOf('2');
        Assert.True(layout.CharacterX(one) < layout.CharacterX(two), "the digits of 12 are reversed");
        Assert.True(layout.CharacterX(two) < layout.CharacterX(0), "the number is not left of the first word");
        Assert.True(layout.CharacterX(text.Length - 1) < layout.CharacterX(one), "the last word is not left of the number");
        Assert.Contains("Noto Sans Arabic", layout.TypefaceNames);
    }

    /// <summary>
    /// Both underscore and hyphen codes are accepted, and the script subtag picks between the
    /// Simplified and Traditional faces. The digits must come from the same face, as only one name
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData("zh_CN", "Noto Sans CJK SC")]
    [InlineData("zh-Hans", "Noto Sans CJK SC")]
    [InlineData("zh_TW", "Noto Sans CJK TC")]
    [InlineData("zh-Hant-HK", "Noto Sans CJK TC")]
    [InlineData("ja", "Noto Sans CJK JP")]
    [InlineData("ko", "Noto Sans CJK KR")]
    public void CjkTextIsSetInTheFaceOfItsLanguage(string language, string family) =>
        Assert.Equal(new[] { family }, Lay(Req("星 12", language: language)).TypefaceNames);

    [Theory]
    [InlineData(null, "Noto Sans CJK SC")]
    [InlineData("en", "Noto Sans CJK SC")]
    [InlineData("ja", "Noto Sans CJK JP")]
    [InlineData("zh_TW", "Noto Sans CJK TC")]
    [InlineData("ko", "Noto Sans CJK KR")]
    public void HanCharactersInALatinFamilyFallBackToTheFaceOfTheLanguage(string? language, string family)
    {
        // The named family lacks the Han character, so a second face supplies it. The language
        // decides which, with Simplified Chinese used for null and English.
        var layout = Lay(new TextRequest("Star 星", 20, Color.Black, Language: language, FontFamily: "Noto Sans"));
        Assert.Equal(new[] { "Noto Sans", family }, layout.TypefaceNames);
    }

    [Theory]
    [InlineData("th", "ค้นหาดาวที่ซ่อนอยู่", "Noto Sans Thai")]
    [InlineData("hi", "छिपा हुआ तारा खोजें", "Noto Sans Devanagari")]
    [InlineData("ar", "ابحث عن النجمة المخفية", "Noto Sans Arabic")]
    public void ScriptsAreSetInTheirNotoFamilyAsOneRun(string language, string text, string family)
    {
        var layout = Lay(Req(text, language: language));
        Assert.Equal(new[] { family }, layout.TypefaceNames);
    }

    [Theory]
    [InlineData("hi", "Hindi")]
    [InlineData("th", "Thai")]
    [InlineData("ar", "Arabic")]
    [InlineData("hi", "स्तर 12: Bonus")]
    [InlineData("th", "ด่านที่ 12: Bonus")]
    public void LatinInTheseLanguagesIsSpacedAsInLatinText(string language, string text)
    {
        // Latin that falls back from a script's own family came out too wide; such text stays in the default one.
        var hinted = Lay(Req(text, language: language));
        // The reference names the default family and gives no language, so equal widths show that
        // the language hint did not change the spacing.
        var plain = Lay(new TextRequest(text, 20, Color.Black, FontFamily: "Noto Sans"));
        Assert.Equal(plain.Width, hinted.Width, 1);
        Assert.Equal(plain.InkBounds.Width, hinted.InkBounds.Width, 1);
    }

    [Fact]
    public void InkOfStackedAccentsIsKeptEvenAboveTheLineBox()
    {
        var layout = Lay(Req("Ấ Ỗ", size: 40, language: "vi"));
        // Y grows downwards, so a small YMin means the ink reaches high. Measuring only the base
        // letters would put it well below the line's top.
        Assert.True(layout.InkBounds.YMin < layout.Lines[0].Top + 2, "the stacked accents' ink was not measured");
        Assert.True(layout.InkBounds.Height > 0);
    }

    [Fact]
    public void EmptyTextHasNoSize()
    {
        var layout = Lay(Req(""));
        Assert.Equal(0, layout.Width);
        Assert.Equal(0, layout.InkBounds.Width);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void ABadFontSizeIsLoggedAndLaidOutEmpty(float size)
    {
        // The capture has to be open before the layout is made, since the message is logged during
        // that call. NaN needs its own case because every ordered comparison with it is false, so
        // a test for zero or less would let it through.
        using var log = new LogCapture();
        var layout = Lay(Req("Oops", size: size));
        Assert.Equal(0, layout.Width);
        Assert.Equal(0, layout.LineCount);
        Assert.True(log.Contains("font size"));
    }

    [Theory]
    [InlineData("1 / 5")]
    [InlineData("Esc 12")]
    public void A_text_without_right_to_left_letters_keeps_its_order_in_a_right_to_left_language(string text)
    {
        // Laid out with a right-to-left base direction, "1 / 5" would show as "5 / 1"; the first
        // character must stay left of the last.
        var layout = Lay(Req(text, language: "ar"));
        Assert.True(layout.CharacterX(0) < layout.CharacterX(text.Length - 1), $"«{text}» was turned around");
    }
}
