using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>
/// Wrapped lines break where each script allows: the faults readers found (a Korean verb split between two lines,
/// a katakana word cut, a lone kana or a closing mark starting a line, a one-letter preposition left at a line's
/// end), laid out at every width from narrow to wide.
/// </summary>
public class LineBreakRulesTests
{
    private static TextLayout Lay(string text, string language, float wrap, float size = 30) =>
        new(new TextRequest(text, size, Color.Black, WrapWidth: wrap, Language: language), FontLibrary.Shared);

    private static IEnumerable<(string Line, int Start)> LinesOf(TextLayout layout) =>
        layout.Lines.Select(l => (layout.PlainText.Substring(l.Start, l.Length), l.Start));

    public static readonly TheoryData<string, string, string> Unbreakable = new()
    {
        // language, text, a part no line may split
        { "ko", "숨은 열쇠를 찾아 탭하세요!", "탭하세요!" },
        { "ko", "피자를 여섯 조각으로 자르세요!", "자르세요!" },
        { "ja", "かくれた鍵をタップしよう！", "タップ" },
        { "ja", "テーブルクロスを引っぱろう。", "テーブルクロス" },
        { "ja", "広告を見てレベルを解放しよう。", "しよう。" },
        { "zh_CN", "放大看看野餐篮：里面有一块方糖。", "块方糖。" },
        { "zh_CN", "在草地上向左滑动，看看右边。树后面是谁？", "树后面" },
        { "ru", "Опоздание в школу", "в школу" },
        { "pt", "Atrasado para a aula de hoje", "a aula" },
        { "es", "Perros y gatos en la casa", "y gatos" },
    };

    [Theory]
    [MemberData(nameof(Unbreakable))]
    public void No_width_splits_what_the_script_keeps_together(string language, string text, string whole)
    {
        int at = text.IndexOf(whole, StringComparison.Ordinal);
        Assert.True(at >= 0);
        var singleLine = Lay(text, language, 10000).Width;
        // From eight characters a line up (the game has no narrower label), where any part narrower than the line
        // stays on one line.
        for (float wrap = 8 * 30; wrap <= singleLine; wrap += 7)
        {
            var layout = Lay(text, language, wrap);
            foreach (var (_, start) in LinesOf(layout).Skip(1))
                Assert.False(start > at && start < at + whole.Length, $"«{text}» at {wrap:0} px breaks «{whole}» before «{text[start..]}»");
        }
    }

    [Theory]
    [InlineData("ja", "わたしはきょうとてもたのしいゆめをみたよっ、ほんとうにすごかったんだ！")]
    [InlineData("ja", "「ちょっと」まってね。きょうはキャンプにいっしょにいこうよ！ぜったいにたのしいよ。")]
    [InlineData("zh_TW", "他說：「今天真的好熱啊！」然後就走了。")]
    public void No_Japanese_or_Chinese_line_starts_with_a_small_kana_or_a_closing_mark(string language, string text)
    {
        const string neverFirst = "、。，！？）」』ーっゃゅょッャュョァィゥェォぁぃぅぇぉ：";
        const string neverLast = "「『（";
        var singleLine = Lay(text, language, 10000).Width;
        // From eight characters a line up: narrower, a glued group itself may have to break.
        for (float wrap = 240; wrap <= singleLine; wrap += 9)
        {
            var lines = LinesOf(Lay(text, language, wrap)).Select(l => l.Line.TrimEnd()).ToList();
            foreach (var line in lines.Skip(1)) Assert.False(neverFirst.Contains(line[0]), $"at {wrap:0} px a line starts «{line}»");
            foreach (var line in lines.SkipLast(1)) Assert.False(neverLast.Contains(line[^1]), $"at {wrap:0} px a line ends «{line}»");
        }
    }

    [Fact]
    public void The_plain_text_and_line_indices_stay_those_of_the_text_given()
    {
        const string text = "숨은 열쇠를 찾아 탭하세요!";
        var layout = Lay(text, "ko", 120);
        Assert.Equal(text, layout.PlainText);
        Assert.True(layout.LineCount > 1);
        Assert.Equal(text.Replace(" ", ""), string.Concat(LinesOf(layout).Select(l => l.Line)).Replace(" ", ""));
        Assert.Equal(text.Length, layout.Lines[^1].Start + layout.Lines[^1].Length);
    }

    [Fact]
    public void A_word_wider_than_the_line_still_breaks_rather_than_spilling_out()
    {
        var layout = Lay("가나다라마바사아자차카타파하", "ko", 100);
        Assert.True(layout.LineCount > 1);
        Assert.All(layout.Lines, l => Assert.True(l.Left + l.Width <= 100.5f, $"a line reaches {l.Left + l.Width:0} px"));
    }

    [Theory]
    [InlineData("en", "Tap the hidden key")]
    [InlineData("de", "Zieh das Bodenstück")]
    [InlineData(null, "Tap 탭하세요")]
    public void Other_languages_are_left_to_the_Unicode_rules(string? language, string text)
    {
        Assert.Empty(LineBreakRules.GluedBreaks(text, language));
    }
}
