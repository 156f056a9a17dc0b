namespace Engine.Text;

/// <summary>
/// Where a wrapped line may not end, beyond what the Unicode line-breaking rules already forbid, by the habits of
/// each script: Korean breaks only between words (at spaces); Japanese and Chinese never start a line with a small
/// kana, a prolonged-sound mark or closing punctuation, never end one with opening punctuation, keep a katakana
/// word whole and leave no one- or two-character scrap of a sentence alone on a line; Russian, Portuguese, Spanish
/// and French keep a one-letter preposition, article or conjunction with the word after it. The layout glues such places with a word joiner, so the
/// rules hold at any width and any text size.
/// </summary>
public static class LineBreakRules
{
    /// <summary>The invisible character that forbids a break on either side of it.</summary>
    public const char WordJoiner = '\u2060';

    // Characters of a Japanese or Chinese sentence that do not count towards a scrap's length.
    private const string Closing = "、。，．,.！？!?）)」』】〕〉》〙〗〟’”｝]}：；:;・…‥～ー％%";
    private const string Opening = "（(「『【〔〈《〘〖〝‘“｛[{";
    private const string SentenceEnds = "。！？!?：；";
    private const string SmallKana = "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿゝゞヽヾ々〻";

    // The fewest characters a Japanese or Chinese sentence keeps together at its start and at its end.
    private const int ScrapLength = 3;

    /// <summary>Every strictness, strictest first: the order a layout tries them in.</summary>
    public static readonly IReadOnlyList<LineBreakStrictness> FromStrictest =
        new[] { LineBreakStrictness.Full, LineBreakStrictness.NoScrapAtTheEnd, LineBreakStrictness.NoScraps, LineBreakStrictness.UnicodeOnly };

    /// <summary>Only the Unicode rules, for a text that does not wrap.</summary>
    public static readonly IReadOnlyList<LineBreakStrictness> UnicodeOnly = new[] { LineBreakStrictness.UnicodeOnly };

    /// <summary>
    /// The UTF-16 indices of <paramref name="text"/> before which no line may start, ascending, for a language hint
    /// ("ko", "ja", "zh_TW", "ru"...). Empty for a language whose breaks the Unicode rules settle.
    /// </summary>
    public static IReadOnlyList<int> GluedBreaks(string text, string? language, LineBreakStrictness strictness = LineBreakStrictness.Full)
    {
        if (string.IsNullOrEmpty(text) || text.Length < 2 || strictness == LineBreakStrictness.UnicodeOnly) return Array.Empty<int>();
        switch (TextLanguage.PrimaryCode(language))
        {
            case "ko":
                return Korean(text);
            case "ja":
            case "zh":
                return EastAsian(text, strictness);
            case "ru":
                return OneLetterWords(text, "вВкКсСуУоОиИаАяЯ");
            case "pt":
                return OneLetterWords(text, "aAoOeEéÉàÀ");
            case "es":
                return OneLetterWords(text, "aAoOyYeEuU");
            case "fr":
                return OneLetterWords(text, "àÀaAyY");
            default:
                return Array.Empty<int>();
        }
    }

    /// <summary>The text with a word joiner before each glued index (see <see cref="GluedBreaks"/>).</summary>
    public static string Glue(string text, string? language)
    {
        var glued = GluedBreaks(text, language);
        if (glued.Count == 0) return text;
        var b = new System.Text.StringBuilder(text.Length + glued.Count);
        int next = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (next < glued.Count && glued[next] == i)
            {
                b.Append(WordJoiner);
                next++;
            }
            b.Append(text[i]);
        }
        return b.ToString();
    }

    // Korean words are written with spaces between them; a break between two syllables splits a word.
    private static List<int> Korean(string text)
    {
        var glued = new List<int>();
        for (int i = 1; i < text.Length; i++)
        {
            char a = text[i - 1], b = text[i];
            if (IsBreakSpace(a) || IsBreakSpace(b) || char.IsLowSurrogate(b)) continue;
            if (IsHangul(a) || IsHangul(b)) glued.Add(i);
        }
        return glued;
    }

    private static List<int> EastAsian(string text, LineBreakStrictness strictness)
    {
        var glue = new bool[text.Length];
        for (int i = 1; i < text.Length; i++)
        {
            char a = text[i - 1], b = text[i];
            if (char.IsLowSurrogate(b) || a == '\n' || b == '\n') continue;
            if (Closing.Contains(b) || SmallKana.Contains(b) || Opening.Contains(a) || IsKatakana(a) && IsKatakana(b)) glue[i] = true;
        }
        // Each sentence keeps its first and its last few characters on one line, so no line holds a scrap of it.
        int start = 0;
        for (int i = 0; strictness != LineBreakStrictness.NoScraps && i <= text.Length; i++)
        {
            if (i < text.Length && !(text[i] == '\n' || SentenceEnds.Contains(text[i]) && (i + 1 == text.Length || !Closing.Contains(text[i + 1])))) continue;
            GlueEnds(text, start, i, glue, head: strictness == LineBreakStrictness.Full);
            start = i + 1;
        }
        var glued = new List<int>();
        for (int i = 1; i < glue.Length; i++)
            if (glue[i]) glued.Add(i);
        return glued;
    }

    // Glues the sentence [start, end) so its first and last ScrapLength counted characters stay together.
    private static void GlueEnds(string text, int start, int end, bool[] glue, bool head)
    {
        var counted = new List<int>();
        for (int i = start; i < end; i++)
            if (IsIdeographicLetter(text[i])) counted.Add(i);
        if (counted.Count < 2) return;
        if (head)
        {
            int headEnd = counted[Math.Min(ScrapLength, counted.Count) - 1];
            for (int i = counted[0] + 1; i <= headEnd; i++) glue[i] = true;
        }
        int tail = counted[Math.Max(0, counted.Count - ScrapLength)];
        for (int i = tail + 1; i < end; i++) glue[i] = true;
    }

    // A one-letter word (Russian "в", "к", "с"; Portuguese "a", "o"; Spanish "y") left at a line's end reads as a
    // stray letter.
    private static List<int> OneLetterWords(string text, string words)
    {
        var glued = new List<int>();
        for (int i = 1; i + 1 < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            char word = text[i - 1];
            bool alone = char.IsLetter(word) && (i - 2 < 0 || !char.IsLetter(text[i - 2]));
            if (alone && words.Contains(word)) glued.Add(i + 1);
        }
        return glued;
    }

    /// <summary>
    /// Whether a line that starts at <paramref name="at"/> was cut where no rule lets it break: inside a glued
    /// group, or between two letters of a script that spaces its words.
    /// </summary>
    public static bool IsForcedBreak(string text, int at, IReadOnlyList<int> glued)
    {
        if (at <= 0 || at >= text.Length || text[at - 1] == '\n') return false;
        if (BinaryContains(glued, at)) return true;
        char before = text[at - 1], after = text[at];
        return char.IsLetterOrDigit(before) && char.IsLetterOrDigit(after) && !BreaksBetweenLetters(before) && !BreaksBetweenLetters(after);
    }

    // Scripts whose words are not spaced: a line may end between their letters.
    private static bool BreaksBetweenLetters(char c) =>
        c is >= '\u0E00' and <= '\u0EFF' or >= '\u1000' and <= '\u109F' or >= '\u1780' and <= '\u17FF' or >= '\u2E80' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool BinaryContains(IReadOnlyList<int> sorted, int value)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] == value) return true;
            if (sorted[mid] < value) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    private static bool IsBreakSpace(char c) => c is ' ' or '\n' or '\t' or '\u3000';

    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F';

    private static bool IsKatakana(char c) => c is >= '\u30A0' and <= '\u30FF' or >= '\u31F0' and <= '\u31FF' or >= '\uFF66' and <= '\uFF9F';

    private static bool IsIdeographicLetter(char c) =>
        c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF10' and <= '\uFF5A'
        && !SmallKana.Contains(c) && !Closing.Contains(c);
}
