using Engine.Mathematics;
using Engine.Text;
using Game.Localization;
using static Game.Localization.LocalizationManager;

namespace Game.Tests.Localization;

/// <summary>
/// Every text of every language, wrapped at the widths of the game's labels (from eight to twenty characters of
/// the font a line), breaks only where a reader of its script expects: between words where words are spaced
/// (Korean too), and in Japanese and Chinese never before a small kana, a prolonged-sound mark or closing
/// punctuation, never after opening punctuation, never inside a katakana word, and never leaving a last line
/// of one or two characters.
/// </summary>
public sealed class LineBreakingTests
{
    private const float Size = 30;

    private static readonly float[] WidthsInCharacters = { 8, 11, 14, 20 };

    private const string NeverFirst = "、。，．！？）」』】〉》：；・ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…";
    private const string NeverLast = "（「『【〈《";

    public static readonly TheoryData<string> Languages = new(Enum.GetNames<LanguagesCode>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_breaks_only_where_its_script_allows(string language)
    {
        var hint = LanguageHints.Of(language);
        var faults = new List<string>();
        foreach (var text in SourceTexts.All.Where(t => t.ByLanguage.ContainsKey(language)))
        {
            var value = text.ByLanguage[language];
            if (language == "Arabic") value = ArabicFixer.Fix(value, showTashkeel: true, useHinduNumbers: false);
            foreach (var chars in WidthsInCharacters)
            {
                var layout = new TextLayout(new TextRequest(value, Size, Color.Black, WrapWidth: chars * Size, Language: hint), FontLibrary.Shared);
                var fault = FaultOf(layout, hint, chars * Size);
                if (fault != null)
                {
                    faults.Add($"{text.Where} at {chars} characters: {fault}");
                    break;
                }
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts break badly:\n" + string.Join("\n", faults.Take(40)));
    }

    private static string? FaultOf(TextLayout layout, string hint, float width)
    {
        var plain = layout.PlainText;
        var code = TextLanguage.PrimaryCode(hint);
        bool eastAsian = code is "ja" or "zh";
        for (int i = 1; i < layout.Lines.Count; i++)
        {
            int at = layout.Lines[i].Start;
            if (at <= 0 || at >= plain.Length || plain[at - 1] == '\n') continue;
            char before = plain[at - 1], after = plain[at];
            var shown = $"«{plain[..at]} / {plain[at..]}»";
            if (eastAsian)
            {
                if (NeverFirst.Contains(after)) return $"{shown} starts a line with «{after}»";
                if (NeverLast.Contains(before)) return $"{shown} ends a line with «{before}»";
                if (IsKatakana(before) && IsKatakana(after) && Measure(KatakanaAround(plain, at), hint) <= width) return $"{shown} splits a katakana word";
            }
            else if (char.IsLetterOrDigit(before) && char.IsLetterOrDigit(after) && !BreaksBetweenLetters(before) && !BreaksBetweenLetters(after)
                     && WordAround(plain, at) is var word && Measure(word, hint) <= width)
            {
                return $"{shown} breaks the word «{word}»";
            }
        }
        if (eastAsian && layout.Lines.Count > 1)
        {
            var last = layout.Lines[^1];
            int letters = plain.Substring(last.Start, last.Length).Count(c => char.IsLetter(c) && !NeverFirst.Contains(c));
            // A katakana word wider than the line leaves what it must.
            bool cutWord = IsKatakana(plain[last.Start - 1]) && IsKatakana(plain[last.Start]);
            if (letters is > 0 and <= 2 && plain.Length >= 8 && !cutWord) return $"«{plain}» leaves «{plain[last.Start..]}» alone on its last line";
        }
        return null;
    }

    // Thai writes words together; a break between its letters is the dictionary's choice.
    private static bool BreaksBetweenLetters(char c) => c is >= '\u0E00' and < '\u0E80';

    private static bool IsKatakana(char c) => c is >= '\u30A1' and <= '\u30FF' and not '\u30FB';

    private static string KatakanaAround(string text, int at)
    {
        int start = at, end = at;
        while (start > 0 && IsKatakana(text[start - 1])) start--;
        while (end < text.Length && IsKatakana(text[end])) end++;
        return text[start..end];
    }

    private static string WordAround(string text, int at)
    {
        int start = at, end = at;
        while (start > 0 && !char.IsWhiteSpace(text[start - 1])) start--;
        while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
        return text[start..end];
    }

    private static float Measure(string text, string hint) =>
        new TextLayout(new TextRequest(text, Size, Color.Black, Language: hint), FontLibrary.Shared).Width;
}
