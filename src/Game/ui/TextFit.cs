using Engine.UI;

namespace Game.UI;

/// <summary>
/// Shrinks a label's font until its text fits the rectangle without a word broken across lines:
/// a long German or Russian title wraps between words, or gets smaller, rather than losing its last letter to
/// the next line.
/// </summary>
public static class TextFit
{
    /// <summary>
    /// Sets the largest font size from <paramref name="largest"/> down to <paramref name="smallest"/> (in steps)
    /// at which the text breaks no word, fits the height, fits the width when it does not wrap, and takes at most
    /// <paramref name="maxLines"/> lines (0: any number); the smallest when none does.
    /// </summary>
    public static void ShrinkToWholeWords(Text label, int largest, int smallest, int maxLines = 0, int step = 2)
    {
        var box = label.RectTransform.Rect;
        if (box.Width <= 0 || box.Height <= 0) return;
        bool oneLine = label.HorizontalOverflow == HorizontalWrapMode.Overflow;
        for (int size = largest; ; size -= step)
        {
            label.FontSize = Math.Max(size, smallest);
            if (size <= smallest) return;
            if (!BreaksAWord(label) && label.PreferredHeight <= box.Height && (!oneLine || label.PreferredWidth <= box.Width)
                && (maxLines <= 0 || label.LineCount <= maxLines)) return;
        }
    }

    /// <summary>Whether a line starts inside a word of a script that separates words with spaces.</summary>
    public static bool BreaksAWord(Text label)
    {
        var lines = label.Lines;
        if (lines.Count < 2) return false;
        var plain = label.PlainText;
        for (int i = 1; i < lines.Count; i++)
        {
            int at = lines[i].Start;
            if (at <= 0 || at >= plain.Length) continue;
            char before = plain[at - 1], after = plain[at];
            if (char.IsLetterOrDigit(before) && char.IsLetterOrDigit(after) && !BreaksAnywhere(before) && !BreaksAnywhere(after)) return true;
        }
        return false;
    }

    // Chinese, Japanese and Thai lines may break between any two letters.
    private static bool BreaksAnywhere(char c) => c >= '\u2E80' && c < '\uAC00' || c >= '\uF900' && c < '\uFB00' || c >= '\u0E00' && c < '\u0E80';
}
