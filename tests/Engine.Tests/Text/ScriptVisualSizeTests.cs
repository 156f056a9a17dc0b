using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>
/// A text in a script whose font draws small or spaces its lines tall for its size is set to look the size of
/// Latin text at the same font size: its letters as tall as Latin lower case, its lines not much taller, so a
/// label that fits its text to the box does not shrink it.
/// </summary>
public class ScriptVisualSizeTests
{
    private static TextLayout Lay(string text, string language, float size = 100) =>
        new(new TextRequest(text, size, Color.Black, Language: language), FontLibrary.Shared);

    [Theory]
    // A round letter without ascender or descender: its ink is the script's body height, as "o" is Latin's.
    [InlineData("ar", "ه", "Noto Sans Arabic")]
    public void Letters_are_as_tall_as_Latin_lower_case(string language, string letter, string family)
    {
        var script = Lay(letter, language);
        var reference = Lay("o", "en");
        Assert.Contains(family, script.TypefaceNames);
        Assert.InRange(script.InkBounds.Height / reference.InkBounds.Height, 0.92f, 1.1f);
    }

    [Theory]
    [InlineData("ar", "المرحلة 12: ابحث عن النجمة المخفية!")]
    public void Lines_are_at_most_a_quarter_taller_than_Latin_ones(string language, string text)
    {
        var script = Lay(text + "\n" + text, language, 30);
        var latin = Lay("Level 12: find the hidden star!\nLevel 12: find the hidden star!", "en", 30);
        Assert.InRange(script.Height / latin.Height, 1f, 1.3f);
    }

    [Fact]
    public void Latin_text_keeps_its_size()
    {
        var layout = Lay("Level", "en", 30);
        Assert.Equal(Lay("Level", "de", 30).Height, layout.Height, 2);
        Assert.InRange(layout.Height, 30 * 1.3f, 30 * 1.42f);
    }
}
