using System.Text;

namespace Game.Localization;

/// <summary>
/// The Arabic shaping routine: every Arabic letter becomes the presentation form its neighbours call for
/// (isolated, final, initial or medial), and lam followed by alef becomes one ligature.
/// <para>
/// The result stays in logical (reading) order. Our text renderer runs the bidirectional algorithm itself and
/// lays presentation forms out right to left like any Arabic letter, so the classic last step of such shapers,
/// reversing the string for a left-to-right renderer, would make it run backwards a second time, put vowel marks
/// before their letters and turn numbers around. Presentation forms do not join again in the renderer's own
/// shaping, so the forms chosen here are the ones shown.
/// </para>
/// </summary>
public static class ArabicFixer
{
    /// <summary>Shapes with the vowel marks kept and the digits left as written.</summary>
    public static string Fix(string str) => Fix(str, showTashkeel: true, useHinduNumbers: false);

    /// <param name="str">Text in logical order; anything that is not Arabic passes through unchanged.</param>
    /// <param name="showTashkeel">Keep the vowel marks (false drops them).</param>
    /// <param name="useHinduNumbers">Write the digits 0 to 9 as Arabic-Indic digits.</param>
    public static string Fix(string str, bool showTashkeel, bool useHinduNumbers)
    {
        if (string.IsNullOrEmpty(str) || !NeedsWork(str, useHinduNumbers)) return str;
        var text = showTashkeel ? str : DropMarks(str);
        var output = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (useHinduNumbers && c is >= '0' and <= '9')
            {
                output.Append((char)('\u0660' + (c - '0')));
                continue;
            }
            if (!ArabicForms.HasForms(c))
            {
                output.Append(c);
                continue;
            }
            bool joinedBefore = Previous(text, i) is char p && ArabicForms.JoinsForward(p);
            if (c == ArabicForms.Lam && Next(text, i, out int alefAt) is char a && ArabicForms.LamAlef(a) is var (isolated, final))
            {
                output.Append(joinedBefore ? final : isolated);
                // Marks written between the lam and the alef follow the ligature.
                for (int m = i + 1; m < alefAt; m++) output.Append(text[m]);
                i = alefAt;
                continue;
            }
            bool joinedAfter = ArabicForms.JoinsForward(c) && Next(text, i, out _) is char n && ArabicForms.JoinsBackward(n);
            output.Append(Form(c, joinedBefore && ArabicForms.JoinsBackward(c), joinedAfter));
        }
        return output.ToString();
    }

    private static char Form(char c, bool before, bool after)
    {
        if (before && after) return ArabicForms.Medial(c);
        if (before) return ArabicForms.Final(c);
        if (after) return ArabicForms.Initial(c);
        return ArabicForms.Isolated(c);
    }

    // The nearest character before i that is not a vowel mark.
    private static char? Previous(string text, int i)
    {
        for (int j = i - 1; j >= 0; j--)
            if (!ArabicForms.IsMark(text[j])) return text[j];
        return null;
    }

    private static char? Next(string text, int i, out int at)
    {
        for (int j = i + 1; j < text.Length; j++)
        {
            if (ArabicForms.IsMark(text[j])) continue;
            at = j;
            return text[j];
        }
        at = text.Length;
        return null;
    }

    private static bool NeedsWork(string text, bool digits)
    {
        foreach (var c in text)
            if (ArabicForms.HasForms(c) || (digits && c is >= '0' and <= '9')) return true;
        return false;
    }

    private static string DropMarks(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!ArabicForms.IsMark(c)) sb.Append(c);
        return sb.ToString();
    }
}
