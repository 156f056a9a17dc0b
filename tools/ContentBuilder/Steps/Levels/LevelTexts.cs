/*
 * Reads a level's texts and looks them up by name. Read checks each text in its own Try, adds it
 * to the entries once its languages are complete, and throws the gathered faults together. Callers
 * then use Has and Of on the result.
 */
namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The texts file beside a level source (texts.yaml): text name → language → text, every language present and
/// not empty.
/// </summary>
public sealed class LevelTexts
{
    public const string Title = "title";

    private readonly List<(string Name, IReadOnlyDictionary<string, string> Texts, SourceNode Node)> entries = new();

    public required string File { get; init; }

    public required SourceNode Root { get; init; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string> Texts, SourceNode Node)> Entries => entries;

    public bool Has(string name) => entries.Any(e => e.Name == name);

    /// <summary>
    /// Throws when the name is unknown, so check with Has first.
    /// </summary>
    public IReadOnlyDictionary<string, string> Of(string name) => entries.First(e => e.Name == name).Texts;

    public static LevelTexts Read(string file, string text, IReadOnlyList<string> languages)
    {
        var root = SourceNode.Load(file, text);
        var result = new LevelTexts { File = file, Root = root };
        var faults = new SourceFaults();
        foreach (var (name, node) in root.Entries()) faults.Try(() =>
        {
            if (!SourceNode.IsName(name)) throw node.Fail($"'{name}' is not a name (letters, digits and _, starting with a letter)");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (language, value) in node.Entries(languages.ToArray()))
            {
                var t = value.Text();
                // Trimming serves the test alone; the text is stored with its spaces.
                if (t.Trim().Length == 0) throw value.Fail($"the {language} text is empty");
                texts[language] = t;
            }
            // With languages en, de and fr and only en written, the fault reads "missing de, fr".
            var missing = languages.Where(l => !texts.ContainsKey(l)).ToArray();
            if (missing.Length > 0) throw node.Fail($"missing {string.Join(", ", missing)}");
            result.entries.Add((name, texts, node));
        });
        // Runs before the title check, so a title that failed above is not also reported as
        // absent.
        faults.ThrowIfAny();
        if (!result.Has(Title)) throw root.Fail("the level needs a 'title' text (its question, and its name on the home screen)");
        return result;
    }
}
