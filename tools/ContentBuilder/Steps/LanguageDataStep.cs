/*
 * Checks that the localization data sets and the language list agree, and reports each mismatch
 * through the build context. Run gathers the data set files, reads the language list once, then
 * hands each parsed file to Check, which returns its problems as text. Run joins them into one
 * error per file, so a single build shows the gaps of the whole data set. The count of ids is
 * passed by reference and grows across files for the closing note.
 */
using System.Text;
using System.Text.Json;
using ContentBuilder.Pipeline;

namespace ContentBuilder.Steps;

/// <summary>
/// Checks the localization data set sources (sources/scrambled/Data/Language/**): each is an object of decimal
/// text ids, and every id gives a non-empty text in each language that sources/languages.json lists, and in no
/// other. A gap fails the build, so no player meets a missing text.
/// </summary>
public sealed class LanguageDataStep : IBuildStep
{
    public const string LanguagesFile = "sources/languages.json";
    public const string DataSetFolder = ScrambleDataStep.SourceFolder + "Data/Language/";

    public string Name => "languages";

    public bool Consumes(string relativePath) => relativePath == LanguagesFile;

    public void Run(BuildContext context)
    {
        var sources = context.SourceFiles().Where(r => r.StartsWith(DataSetFolder, StringComparison.Ordinal) && r.EndsWith(".json", StringComparison.Ordinal)).ToArray();
        // With no data sets the language list is not read, so its absence is then no error.
        if (sources.Length == 0) return;
        var languages = ReadLanguages(context);
        if (languages == null) return;
        int ids = 0;
        foreach (var rel in sources)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(context.SourcePath(rel), Encoding.UTF8), BuildContext.SourceJsonOptions);
                var problems = Check(doc.RootElement, languages, ref ids);
                if (problems.Count > 0) context.Error(context.SourcePath(rel), string.Join("; ", problems));
            }
            catch (JsonException e)
            {
                context.Error(context.SourcePath(rel), $"not valid JSON: {e.Message}");
            }
        }
        context.Note($"{ids} texts in {sources.Length} data sets checked in {languages.Length} languages");
    }

    /// <summary>The languages every text needs (sources/languages.json); null, with the problem reported, when it cannot be read.</summary>
    public static string[]? ReadLanguages(BuildContext context)
    {
        var path = context.SourcePath(LanguagesFile);
        try
        {
            var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(path));
            // A file holding just null deserializes to null and, like an empty array, ends in the
            // error below.
            if (names is { Length: > 0 }) return names;
            context.Error(path, "lists no languages");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            context.Error(path, $"cannot read the languages every text needs: {e.Message}");
        }
        return null;
    }

    private static List<string> Check(JsonElement root, string[] languages, ref int ids)
    {
        var problems = new List<string>();
        // Enumerating a non-object throws InvalidOperationException, which the JsonException
        // handler in Run does not catch, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object) return new List<string> { "a data set is an object of text ids" };
        foreach (var entry in root.EnumerateObject())
        {
            ids++;
            if (!int.TryParse(entry.Name, out _)) problems.Add($"'{entry.Name}' is not a text id");
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"text {entry.Name} is not an object of languages");
                continue;
            }
            foreach (var p in entry.Value.EnumerateObject())
            {
                // Text made of white space alone counts as empty.
                if (Array.IndexOf(languages, p.Name) < 0) problems.Add($"text {entry.Name} has the unknown language '{p.Name}'");
                else if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString()!.Trim().Length == 0) problems.Add($"text {entry.Name} has an empty {p.Name} text");
            }
            // Only presence is tested here, as empty texts are reported above. With languages en
            // and de, an entry 12 of {"en": " ", "fr": "x"} yields three problems: an empty en
            // text, the unknown language 'fr', and a lacking de.
            var missing = languages.Where(l => !entry.Value.TryGetProperty(l, out _)).ToArray();
            if (missing.Length > 0) problems.Add($"text {entry.Name} lacks {string.Join(", ", missing)}");
        }
        return problems;
    }
}
