namespace Game.Localization;

/// <summary>
/// The presentation forms of the Arabic letters U+0621 to U+064A (isolated, final, initial, medial; 0 where a
/// letter has no such form), the lam-alef ligatures, and which code points are transparent to joining.
/// </summary>
internal static class ArabicForms
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthJoiner = '\u200D';

    private const int First = 0x0621;

    // Per letter: isolated, final, initial, medial. Right-joining letters have only the first two.
    private static readonly ushort[,] forms =
    {
        { 0xFE80, 0, 0, 0 },                // hamza
        { 0xFE81, 0xFE82, 0, 0 },           // alef with madda above
        { 0xFE83, 0xFE84, 0, 0 },           // alef with hamza above
        { 0xFE85, 0xFE86, 0, 0 },           // waw with hamza above
        { 0xFE87, 0xFE88, 0, 0 },           // alef with hamza below
        { 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C }, // yeh with hamza above
        { 0xFE8D, 0xFE8E, 0, 0 },           // alef
        { 0xFE8F, 0xFE90, 0xFE91, 0xFE92 }, // beh
        { 0xFE93, 0xFE94, 0, 0 },           // teh marbuta
        { 0xFE95, 0xFE96, 0xFE97, 0xFE98 }, // teh
        { 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C }, // theh
        { 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 }, // jeem
        { 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 }, // hah
        { 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 }, // khah
        { 0xFEA9, 0xFEAA, 0, 0 },           // dal
        { 0xFEAB, 0xFEAC, 0, 0 },           // thal
        { 0xFEAD, 0xFEAE, 0, 0 },           // reh
        { 0xFEAF, 0xFEB0, 0, 0 },           // zain
        { 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 }, // seen
        { 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 }, // sheen
        { 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC }, // sad
        { 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 }, // dad
        { 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 }, // tah
        { 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 }, // zah
        { 0xFEC9, 0xFECA, 0xFECB, 0xFECC }, // ain
        { 0xFECD, 0xFECE, 0xFECF, 0xFED0 }, // ghain
        { 0, 0, 0, 0 },                     // U+063B to U+063F: not used in Arabic text
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },                     // tatweel: kept as it is, joins on both sides
        { 0xFED1, 0xFED2, 0xFED3, 0xFED4 }, // feh
        { 0xFED5, 0xFED6, 0xFED7, 0xFED8 }, // qaf
        { 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC }, // kaf
        { 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 }, // lam
        { 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 }, // meem
        { 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 }, // noon
        { 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC }, // heh
        { 0xFEED, 0xFEEE, 0, 0 },           // waw
        { 0xFEEF, 0xFEF0, 0, 0 },           // alef maksura
        { 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 }, // yeh
    };

    public static bool HasForms(char c) => c >= First && c - First < forms.GetLength(0) && forms[c - First, 0] != 0;

    public static char Isolated(char c) => (char)forms[c - First, 0];

    public static char Final(char c) => (char)forms[c - First, 1];

    public static char Initial(char c) => (char)forms[c - First, 2];

    public static char Medial(char c) => (char)forms[c - First, 3];

    /// <summary>A letter that connects to the letter after it (dual-joining), or a character that joins both ways.</summary>
    public static bool JoinsForward(char c) => c == Tatweel || c == ZeroWidthJoiner || (HasForms(c) && Initial(c) != 0);

    /// <summary>A letter that connects to the letter before it (every Arabic letter but hamza), or a joining character.</summary>
    public static bool JoinsBackward(char c) => c == Tatweel || c == ZeroWidthJoiner || (HasForms(c) && Final(c) != 0);

    /// <summary>The lam-alef ligature (isolated, final) for an alef that follows a lam; none for other letters.</summary>
    public static (char Isolated, char Final)? LamAlef(char alef) => alef switch
    {
        '\u0622' => ('\uFEF5', '\uFEF6'),
        '\u0623' => ('\uFEF7', '\uFEF8'),
        '\u0625' => ('\uFEF9', '\uFEFA'),
        '\u0627' => ('\uFEFB', '\uFEFC'),
        _ => null,
    };

    /// <summary>Vowel marks and other combining Arabic marks: they sit on a letter and do not break its joining.</summary>
    public static bool IsMark(char c) =>
        c is (>= '\u0610' and <= '\u061A') or (>= '\u064B' and <= '\u065F') or '\u0670'
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8' or (>= '\u06EA' and <= '\u06ED');
}
