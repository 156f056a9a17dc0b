/*
 * Builds JSON sources in one pass: Run picks the files, parses each, applies the checks its folder
 * or name calls for, rewrites it compactly and scrambles it when its suffix says so. The checks
 * return nothing and throw on a fault. Run catches that and records an error against the source,
 * so the remaining files are still checked and built. The parsed language list is kept in a local
 * of Run and shared by the data sets of that run.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ContentBuilder.Pipeline;
using Game.Core;

namespace ContentBuilder.Steps;

/// <summary>
/// Builds the game's JSON data from sources/Data/: NAME.scrambled.json becomes Resources/Data/.../NAME.bytes,
/// scrambled with the build's resource key (each UTF-16 code unit XORed with the key's, cycling); NAME.json is
/// checked and written compactly to Resources/Data/.../NAME.json. Localization data sets (under Data/Language/) must give
/// every text id a text in each language of sources/Data/Language/languages.json, and the level configuration
/// must number its levels 1..N; a source that breaks either does not build.
/// </summary>
public sealed class DataSetStep : IBuildStep
{
    public const string SourceFolder = "sources/Data/";
    public const string LanguagesFile = SourceFolder + "Language/languages.json";
    public const string ScrambledSuffix = ".scrambled.json";

    public string Name => "data";

    /// <summary>
    /// Claims the whole folder, including the languages file and files that are not JSON, although
    /// Run builds neither of those.
    /// </summary>
    public bool Consumes(string relativePath) => relativePath.StartsWith(SourceFolder, StringComparison.Ordinal);

    public void Run(BuildContext context)
    {
        // The languages file steers the checks and is no data set itself, so it is left out. The
        // suffix match is case-sensitive.
        var sources = context.SourceFiles().Where(r => Consumes(r) && r.EndsWith(".json", StringComparison.Ordinal) && r != LanguagesFile).ToArray();
        if (sources.Length == 0) return;
        string[]? languages = null;
        int written = 0;
        foreach (var rel in sources)
        {
            var path = context.SourcePath(rel);
            // For "sources/Data/Language/a.scrambled.json" this is "Language/a.scrambled.json",
            // and the output becomes "Resources/Data/Language/a.bytes"; a plain "x/b.json" keeps
            // its name.
            var inside = rel[SourceFolder.Length..];
            bool scrambled = rel.EndsWith(ScrambledSuffix, StringComparison.Ordinal);
            var outRel = "Resources/Data/" + (scrambled ? inside[..^ScrambledSuffix.Length] + ".bytes" : inside);
            string text;
            try
            {
                // The parser rejects a byte order mark at the start of a string, so one that
                // survives the read is cut off first.
                using var doc = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8).TrimStart('\uFEFF'), sourceOptions);
                if (inside.StartsWith("Language/", StringComparison.Ordinal))
                {
                    // Read on the first data set that needs it, so a build without localization
                    // needs no languages file. If reading throws, the variable stays null and the
                    // next data set tries again and reports the same fault.
                    languages ??= ReadLanguages(context);
                    CheckDataSet(doc.RootElement, languages);
                }
                if (Path.GetFileNameWithoutExtension(inside) == "level_config") CheckLevels(doc.RootElement);
                // Must happen inside the try block, because the elements are unusable once the
                // document is disposed.
                text = Compact(doc.RootElement);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                // A faulty source is neither written nor marked as produced.
                context.Error(path, e.Message);
                continue;
            }
            // Scrambling changes the characters before they are encoded, so a reader has to decode
            // the UTF-8 first and apply the key afterwards.
            var bytes = new UTF8Encoding(false).GetBytes(scrambled ? Scramble(text, GameBuildSettings.ResourceKey) : text);
            LocalizationTablesStep.WriteIfChanged(context.OutPath(outRel), bytes);
            context.MarkProduced(outRel);
            written++;
        }
        context.Note($"{written} data files written");
    }

    // Sources may carry comments (what a text is for) and trailing commas; the built file is plain, compact JSON.
    private static readonly JsonDocumentOptions sourceOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static string Compact(JsonElement root)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            root.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The game's descrambling, run the other way (the operation is its own inverse).</summary>
    public static string Scramble(string text, string key)
    {
        // With a three-character key, characters 0, 3 and 6 use key[0]. 'A' (0x41) with 'k' (0x6B)
        // gives '*' (0x2A), and '*' with 'k' gives 'A' again. The key needs at least one
        // character, as the remainder by zero throws.
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] ^ key[i % key.Length]);
        return new string(chars);
    }

    /// <summary>
    /// Failures are FormatExceptions so that Run reports them on the data set being checked;
    /// malformed JSON in the list surfaces there as a JsonException.
    /// </summary>
    private static string[] ReadLanguages(BuildContext context)
    {
        var path = context.SourcePath(LanguagesFile);
        if (!File.Exists(path)) throw new FormatException($"{LanguagesFile} (the languages every text needs) is missing");
        var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(path));
        if (names == null || names.Length == 0) throw new FormatException($"{LanguagesFile} lists no languages");
        return names;
    }

    /// <summary>
    /// Collects the problems of the whole data set and throws them as one message, so an author
    /// sees them together instead of one per build.
    /// </summary>
    private static void CheckDataSet(JsonElement root, string[] languages)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a data set is an object of text ids");
        var problems = new List<string>();
        foreach (var entry in root.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, out _)) problems.Add($"'{entry.Name}' is not a text id");
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"text {entry.Name} is not an object of languages");
                // An entry that is no object has no languages to enumerate, and trying to would
                // throw and lose the problems collected so far.
                continue;
            }
            foreach (var p in entry.Value.EnumerateObject())
            {
                if (Array.IndexOf(languages, p.Name) < 0) problems.Add($"text {entry.Name} has the unknown language '{p.Name}'");
                else if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString()!.Trim().Length == 0) problems.Add($"text {entry.Name} has an empty {p.Name} text");
            }
            // Looks for absent names only; a language that is present with a blank text was
            // reported in the loop above.
            var missing = languages.Where(l => !entry.Value.TryGetProperty(l, out _)).ToArray();
            if (missing.Length > 0) problems.Add($"text {entry.Name} lacks {string.Join(", ", missing)}");
        }
        if (problems.Count > 0) throw new FormatException(string.Join("; ", problems));
    }

    /// <summary>
    /// Stops at the first fault. An absent property or one of the wrong type makes the JSON
    /// accessors throw exceptions that Run catches as well.
    /// </summary>
    private static void CheckLevels(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the level configuration is an object of level numbers");
        var numbers = new List<int>();
        foreach (var level in root.EnumerateObject())
        {
            if (!int.TryParse(level.Name, out var n)) throw new FormatException($"'{level.Name}' is not a level number");
            if (level.Value.GetProperty("currentLevel").GetInt32() != n) throw new FormatException($"level {n} has another currentLevel");
            if (level.Value.GetProperty("actualLevel").GetInt32() <= 0) throw new FormatException($"level {n} has no content number");
            // The results are dropped on purpose: the calls throw unless both properties exist and
            // are true or false.
            level.Value.GetProperty("isNewLevel").GetBoolean();
            level.Value.GetProperty("isHotLevel").GetBoolean();
            numbers.Add(n);
        }
        // Once sorted, position i must hold i + 1. Levels 1, 2, 4 fail at index 2 (4 is not 3),
        // and a repeated 1, 1, 2 fails at index 1.
        numbers.Sort();
        for (int i = 0; i < numbers.Count; i++)
            if (numbers[i] != i + 1) throw new FormatException($"the levels must be numbered 1 to {numbers.Count}");
        // An empty object passes the loop untouched and is caught here.
        if (numbers.Count == 0) throw new FormatException("the level configuration holds no level");
    }
}
