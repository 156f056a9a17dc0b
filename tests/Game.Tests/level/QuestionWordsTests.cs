using Engine.Text;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// The words of a question: the marks come out of the sentence as shown and say where each word lies, and the
/// word's box in the laid-out sentence follows the script's direction, so its object stands over it.
/// </summary>
public sealed class QuestionWordsTests
{
    public static TheoryData<string, string, string, int, int> Marks() => new()
    {
        // marked text, the sentence as shown, the key, where the word starts and how long it is
        { "Bring the {sun|sun} up.", "Bring the sun up.", "sun", 10, 3 },
        { "{sun|Sun} first", "Sun first", "sun", 0, 3 },
        { "夜が明けない！{sun|太陽}を空に上げよう。", "夜が明けない！太陽を空に上げよう。", "sun", 7, 2 },
        { "พา{sun|พระอาทิตย์}ขึ้นไปบนฟ้า", "พาพระอาทิตย์ขึ้นไปบนฟ้า", "sun", 2, 10 },
        // A phrase keeps its words together with no-break spaces: its object is one box.
        { "Đưa {sun|mặt trời} lên trời.", "Đưa mặt\u00A0trời lên trời.", "sun", 4, 8 },
        { "No marks {here.", "No marks {here.", "", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_marked_word_is_shown_in_its_sentence_and_found_where_it_is(string marked, string shown, string key, int start, int length)
    {
        var (plain, words) = QuestionWords.Parse(marked);
        Assert.Equal(shown, plain);
        if (key.Length == 0)
        {
            Assert.Empty(words);
            return;
        }
        Assert.Equal((start, length), words[key]);
    }

    [Fact]
    public void Two_marked_words_are_both_found()
    {
        var (plain, words) = QuestionWords.Parse("Put the {a|cat} on the {b|mat}.");
        Assert.Equal("Put the cat on the mat.", plain);
        Assert.Equal("cat", plain.Substring(words["a"].Start, words["a"].Length));
        Assert.Equal("mat", plain.Substring(words["b"].Start, words["b"].Length));
    }

    private static (float X0, float X1) Box(string marked, string key, string language)
    {
        var (plain, words) = QuestionWords.Parse(marked);
        var layout = new TextLayout(new TextRequest(plain, 40, Engine.Mathematics.Color.Black, Language: language), FontLibrary.Shared);
        var box = QuestionWords.WordBox(layout, words[key].Start, words[key].Length, TextLanguage.IsRightToLeft(language));
        Assert.NotNull(box);
        Assert.True(box.Value.Height > 0);
        return (box.Value.X0, box.Value.X1);
    }

    public static TheoryData<string, string, bool> Sentences() => new()
    {
        // the sentence with its first and second word marked, its language, whether it runs right to left
        { "{a|one} {b|two} three", "en", false },
        { "{a|太陽}を{b|空}に", "ja", false },
        { "{a|واحد} {b|اثنان} ثلاثة", "ar", true },
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Words_follow_each_other_the_way_the_script_runs(string marked, string language, bool rightToLeft)
    {
        var first = Box(marked, "a", language);
        var second = Box(marked, "b", language);
        Assert.True(first.X1 > first.X0 && second.X1 > second.X0);
        if (rightToLeft) Assert.True(second.X1 <= first.X0 + 1, $"{second} is not left of {first}");
        else Assert.True(first.X1 <= second.X0 + 1, $"{first} is not left of {second}");
    }

    [Fact]
    public void A_word_at_a_line_end_takes_the_lines_edge_and_a_wrapped_word_its_own_line()
    {
        var (plain, words) = QuestionWords.Parse("aaaa bbbb cccc {w|dddd} eeee");
        var layout = new TextLayout(new TextRequest(plain, 40, Engine.Mathematics.Color.Black, WrapWidth: 260), FontLibrary.Shared);
        Assert.True(layout.LineCount >= 2);
        var box = QuestionWords.WordBox(layout, words["w"].Start, words["w"].Length, rtl: false)!.Value;
        var line = layout.Lines.First(l => words["w"].Start >= l.Start && words["w"].Start < l.Start + l.Length);
        Assert.Equal(line.Top, box.Top);
        Assert.InRange(box.X1, box.X0 + 1, line.Left + line.Width + 0.5f);
    }
}
