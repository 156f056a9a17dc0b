using Game.Tests.Content;

namespace Game.Tests.Localization;

/// <summary>One row of a language's glossary: the word used for a game term, the forms that count as it inside a sentence, and the words never used.</summary>
public sealed record GlossaryEntry(string Term, string Word, IReadOnlyList<string> AlsoCounts, IReadOnlyList<string> Never)
{
    public IEnumerable<string> Forms => AlsoCounts.Prepend(Word);
}

/// <summary>Words a style sheet rules out, and what it writes instead.</summary>
public sealed record WordRule(string Write, IReadOnlyList<string> Never);

/// <summary>
/// A language's style sheet (content/sources/Localization/style/&lt;language&gt;.md) as far as a test can hold the
/// texts to it: the glossary table, and whether the language writes the typographic apostrophe.
/// </summary>
public sealed class StyleSheet
{
    public static readonly string[] Terms =
    {
        "level", "hint", "skip", "unlock", "unlock all", "add time", "home", "video", "try again",
        "tap", "drag", "hold", "swipe", "double tap",
    };

    private const string GlossaryHeader = "|Term|Word|Alsocounts|Never|";

    private StyleSheet(string language, IReadOnlyDictionary<string, GlossaryEntry> glossary, bool typographicApostrophe, IReadOnlyList<WordRule> wordRules)
    {
        Language = language;
        Glossary = glossary;
        TypographicApostrophe = typographicApostrophe;
        WordRules = wordRules;
    }

    /// <summary>
    /// The sheet's words not written (regional, dialect or colloquial words, spellings of the other script), each
    /// with what is written instead: the rows of every table whose header is Write | Never (either may carry the
    /// language's own name for the column in brackets).
    /// </summary>
    public IReadOnlyList<WordRule> WordRules { get; }

    public string Language { get; }

    public IReadOnlyDictionary<string, GlossaryEntry> Glossary { get; }

    /// <summary>Whether the sheet asks for ’ (U+2019) instead of the straight apostrophe.</summary>
    public bool TypographicApostrophe { get; }

    public static string Folder => Path.Combine(ContentTests.RepositoryContent(), "sources", "Localization", "style");

    public static StyleSheet Load(string language) => Parse(language, File.ReadAllText(Path.Combine(Folder, language + ".md")));

    /// <summary>Reads the first table whose header is Term | Word | Also counts | Never; "—" stands for an empty cell.</summary>
    public static StyleSheet Parse(string language, string markdown)
    {
        var glossary = new Dictionary<string, GlossaryEntry>(StringComparer.Ordinal);
        bool inTable = false;
        foreach (var raw in markdown.Split('\n'))
        {
            var line = raw.Trim();
            if (!inTable)
            {
                inTable = line.Replace(" ", "", StringComparison.Ordinal) == GlossaryHeader;
                continue;
            }
            if (!line.StartsWith('|')) break;
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != 4) throw new FormatException($"{language}: glossary row '{line}' has {cells.Length} cells, not 4");
            if (cells[0].All(c => c == '-')) continue;
            glossary[cells[0]] = new GlossaryEntry(cells[0], cells[1], List(cells[2]), List(cells[3]));
        }
        return new StyleSheet(language, glossary, markdown.Contains("U+2019", StringComparison.Ordinal), ReadWordRules(language, markdown));
    }

    private static List<WordRule> ReadWordRules(string language, string markdown)
    {
        var rules = new List<WordRule>();
        bool inTable = false;
        foreach (var raw in markdown.Split('\n'))
        {
            var line = raw.Trim();
            var cells = line.StartsWith('|') ? line.Trim('|').Split('|').Select(c => c.Trim()).ToArray() : Array.Empty<string>();
            if (!inTable)
            {
                inTable = cells.Length == 2 && Header(cells[0]) == "write" && Header(cells[1]) == "never";
                continue;
            }
            if (cells.Length == 0)
            {
                inTable = false;
                continue;
            }
            if (cells.Length != 2) throw new FormatException($"{language}: word rule row '{line}' has {cells.Length} cells, not 2");
            if (cells[0].All(c => c == '-')) continue;
            rules.Add(new WordRule(cells[0], List(cells[1])));
        }
        return rules;
    }

    // "Write (dùng)" reads as "write".
    private static string Header(string cell)
    {
        var bracket = cell.IndexOf('(');
        return (bracket < 0 ? cell : cell[..bracket]).Trim().ToLowerInvariant();
    }

    private static IReadOnlyList<string> List(string cell) =>
        cell == "—" ? Array.Empty<string>() : cell.Split(',').Select(s => s.Trim()).Where(s => s.Length > 0).ToArray();
}
