using System.Text.Json;
using Game.Tests.Content;

namespace Game.Tests.Localization;

/// <summary>One text as its source holds it: where it lives, its id there, and its text by language name.</summary>
public sealed record SourceText(string Source, string Id, IReadOnlyDictionary<string, string> ByLanguage)
{
    public string English => ByLanguage.TryGetValue("English", out var t) ? t : "";

    public string Where => $"{Source} {Id}";
}

/// <summary>
/// Every text the player can read, straight from the sources: the data sets under scrambled/Data/Language, the
/// three spreadsheet tables and every level source's texts (source "levels/levelN", id the text's name, and
/// "levels/levelN/tips" for the texts its hint list shows). Language keys are the data sets' own; a table column "Portuguese" is read as
/// "Portugunese", so one name stands for one language everywhere.
/// </summary>
public static class SourceTexts
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly Lazy<IReadOnlyList<SourceText>> all = new(Load);

    public static IReadOnlyList<SourceText> All => all.Value;

    public static string Sources => Path.Combine(ContentTests.RepositoryContent(), "sources");

    public static IReadOnlyList<SourceText> Load()
    {
        var texts = new List<SourceText>();
        var dataSets = Path.Combine(Sources, "scrambled", "Data", "Language");
        foreach (var file in Directory.EnumerateFiles(dataSets, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = Parse(file);
            var name = Path.GetRelativePath(dataSets, file).Replace('\\', '/');
            foreach (var entry in doc.RootElement.EnumerateObject()) texts.Add(new SourceText(name, entry.Name, Languages(entry.Value)));
        }
        using (var keys = Parse(Path.Combine(Sources, "Localization", "t_Language.json")))
        {
            foreach (var entry in keys.RootElement.GetProperty("texts").EnumerateObject()) texts.Add(new SourceText("t_Language", entry.Name, Languages(entry.Value)));
        }
        foreach (var table in new[] { "t_GameLanguage", "t_CashOutLanguage" })
        {
            using var doc = Parse(Path.Combine(Sources, "Localization", table + ".json"));
            foreach (var row in doc.RootElement.GetProperty("rows").EnumerateArray())
                texts.Add(new SourceText(table, row.GetProperty("id").GetRawText(), Languages(row)));
        }
        texts.AddRange(LevelTexts());
        return texts;
    }

    /// <summary>The level folder holding the sources, for tests that read them.</summary>
    public static string Levels => Path.Combine(ContentTests.RepositoryContent(), "levels");

    private static IEnumerable<SourceText> LevelTexts()
    {
        if (!Directory.Exists(Levels)) yield break;
        var languages = LanguageNames();
        foreach (var folder in Directory.EnumerateDirectories(Levels, "level*").Order(StringComparer.Ordinal))
        {
            var textsFile = Path.Combine(folder, "texts.yaml");
            var sourceFile = Path.Combine(folder, "level.yaml");
            if (!File.Exists(textsFile) || !File.Exists(sourceFile)) continue;
            var name = "levels/" + Path.GetFileName(folder);
            var texts = ContentBuilder.Steps.Levels.LevelTexts.Read(textsFile, File.ReadAllText(textsFile), languages);
            var number = int.Parse(Path.GetFileName(folder)["level".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var tips = ContentBuilder.Steps.Levels.LevelSourceReader.Read(sourceFile, File.ReadAllText(sourceFile), number).Tips
                .Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var (text, byLanguage, _) in texts.Entries)
                yield return new SourceText(tips.Contains(text) ? name + "/tips" : name, text, byLanguage);
        }
    }

    // The language names of the data sets, in their order ("Portugunese" as the data sets spell it).
    private static IReadOnlyList<string> LanguageNames()
    {
        using var doc = Parse(Path.Combine(Sources, "languages.json"));
        var names = new List<string>();
        foreach (var l in doc.RootElement.EnumerateArray()) names.Add(l.GetString()!);
        return names;
    }

    private static JsonDocument Parse(string file) => JsonDocument.Parse(File.ReadAllText(file), Options);

    private static Dictionary<string, string> Languages(JsonElement texts)
    {
        var byLanguage = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in texts.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String || p.Name is "id" or "Description") continue;
            byLanguage[p.Name == "Portuguese" ? "Portugunese" : p.Name] = p.Value.GetString()!;
        }
        return byLanguage;
    }
}
