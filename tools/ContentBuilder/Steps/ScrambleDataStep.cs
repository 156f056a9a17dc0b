using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ContentBuilder.Pipeline;

namespace ContentBuilder.Steps;

/// <summary>
/// Turns readable JSON data sets under "sources/scrambled/" into the scrambled text assets the game loads
/// ("sources/scrambled/Data/Config/common_config.json" → "Resources/Data/Config/common_config.txt"), each UTF-16
/// code unit exclusive-or'ed with the resource key of "build-settings.json". A source that is not valid JSON
/// fails the build, so a typo never ships as unreadable data. Sources may carry comments (what an entry is for)
/// and trailing commas; the game gets plain, compact JSON.
/// </summary>
public sealed class ScrambleDataStep : IBuildStep
{
    public const string SourceFolder = "sources/scrambled/";
    public const string SettingsFile = "build-settings.json";

    public string Name => "scramble";

    /// <summary>
    /// The settings file counts as an input because a new key changes every output, even when no
    /// source has changed.
    /// </summary>
    public bool Consumes(string relativePath) =>
        relativePath.StartsWith(SourceFolder, StringComparison.Ordinal) || relativePath == SettingsFile;

    /// <summary>Write only the data sets earlier steps made (a watched level's texts), not the sources'.</summary>
    public bool GeneratedOnly { get; init; }

    public void Run(BuildContext context)
    {
        var sources = GeneratedOnly ? Array.Empty<string>()
            : context.SourceFiles().Where(r => r.StartsWith(SourceFolder, StringComparison.Ordinal) && r.EndsWith(".json", StringComparison.Ordinal)).ToArray();
        if (sources.Length == 0 && context.GeneratedDataSets.Count == 0) return;
        var key = ReadKey(context);
        if (key == null) return;
        var merged = new HashSet<string>(StringComparer.Ordinal);
        foreach (var rel in sources)
        {
            string text;
            var resource = rel[SourceFolder.Length..^".json".Length];
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(context.SourcePath(rel), Encoding.UTF8), BuildContext.SourceJsonOptions);
                if (context.GeneratedDataSets.TryGetValue(resource, out var extra))
                {
                    merged.Add(resource);
                    // A text kept in two places drifts apart (a corrected title silently lost to a stale one), so
                    // an id the sources of the build generate may not also be written here.
                    var twice = Twice(doc.RootElement, extra);
                    if (twice.Count > 0)
                        context.Error(rel, $"{string.Join(", ", twice)} also built from a level source: keep each text in one place");
                    text = Merge(doc.RootElement, extra);
                }
                else
                {
                    text = Compact(doc.RootElement);
                }
            }
            catch (JsonException e)
            {
                context.Error(rel, $"not valid JSON: {e.Message}");
                continue;
            }
            Write(context, resource, text, key);
        }
        foreach (var (resource, data) in context.GeneratedDataSets)
        {
            if (merged.Contains(resource)) continue;
            Write(context, resource, data.ToJsonString(CompactOptions), key);
        }
        context.Note($"{sources.Length + context.GeneratedDataSets.Count - merged.Count} data sets scrambled");
    }

    private static readonly JsonSerializerOptions CompactOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static void Write(BuildContext context, string resource, string text, string key)
    {
        var outRel = "Resources/" + resource + ".txt";
        var target = context.OutPath(outRel);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        context.WriteIfChanged(target, new UTF8Encoding(false).GetBytes(Scramble(text, key)));
        context.MarkProduced(outRel);
    }

    private static List<string> Twice(JsonElement source, System.Text.Json.Nodes.JsonObject extra) =>
        source.ValueKind == JsonValueKind.Object ? source.EnumerateObject().Select(p => p.Name).Where(extra.ContainsKey).ToList() : new List<string>();

    /// <summary>The source's entries in their order, each replaced by the generated entry of its key, then the generated entries the source lacks.</summary>
    private static string Merge(JsonElement source, System.Text.Json.Nodes.JsonObject extra)
    {
        // Entries are replaced whole, not merged inside: a source with a=1, b=2 and generated b=9,
        // c=3 give a=1, b=9, c=3. Generated values are cloned because a JSON node can have only
        // one parent, and these still belong to their own set.
        var result = new System.Text.Json.Nodes.JsonObject();
        if (source.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in source.EnumerateObject())
                result[p.Name] = extra.TryGetPropertyValue(p.Name, out var replaced) ? replaced!.DeepClone() : System.Text.Json.Nodes.JsonNode.Parse(p.Value.GetRawText());
        }
        foreach (var (name, value) in extra)
            if (!result.ContainsKey(name)) result[name] = value!.DeepClone();
        return result.ToJsonString(CompactOptions);
    }

    private static string Compact(JsonElement root)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read, since the writer flushes its last
        // bytes on disposal.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            root.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The resource key (nine ASCII letters) from the content's build settings.</summary>
    public static string? ReadKey(BuildContext context)
    {
        var path = context.SourcePath(SettingsFile);
        if (!File.Exists(path))
        {
            context.Error(SettingsFile, "missing: it names the resource key that scrambles data sets");
            return null;
        }
        try
        {
            // The settings are read with the default options, so unlike the sources they may hold
            // no comments or trailing commas.
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var key = doc.RootElement.GetProperty("resourceKey").GetString();
            if (key is { Length: 9 } && key.All(char.IsAsciiLetter)) return key;
            context.Error(SettingsFile, "resourceKey must be nine ASCII letters");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            context.Error(SettingsFile, $"cannot read resourceKey: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Applying it twice with the same key gives the text back. The key repeats, so with nine
    /// letters the tenth character meets the first letter again; "a" (97) with "B" (66) gives "#"
    /// (35). ASCII letters change only the low seven bits, so surrogate pairs remain valid pairs
    /// and survive the UTF-8 encoding in Write. The key must not be empty, or the remainder divides
    /// by zero.
    /// </summary>
    public static string Scramble(string content, string key)
    {
        var chars = content.ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] ^ key[i % key.Length]);
        return new string(chars);
    }
}
