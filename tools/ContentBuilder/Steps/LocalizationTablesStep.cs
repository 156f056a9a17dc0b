/*
 * Builds one binary table per JSON source, with the schema deciding which columns exist and what
 * type each has. Run parses the schema once, then picks a reader by the shape of each source. Both
 * readers return rows as dictionaries from column name to a boxed int or a string, the form
 * TableWriter encodes. A schema that cannot be read ends the step, while a bad table is reported
 * and the remaining ones are still built.
 */
using System.Text.Json;
using ContentBuilder.Pipeline;
using ContentBuilder.Steps.Tables;

namespace ContentBuilder.Steps;

/// <summary>
/// Turns the readable table sources (sources/Localization/NAME.json, described by tables.proto beside them) into
/// the binary table files Resources/Localization/NAME.bytes. A source is either a list of rows
/// (<c>{"required": [columns every row fills], "rows": [{"id": 1, "English": "..."}]}</c>) or, for a table with one
/// row per language, texts by key (<c>{"languages": {"1": "Chinese"}, "texts": {"home_start": {"Chinese": "..."}}}</c>),
/// which becomes one row per language with its name in the column <c>language</c>. An unknown column, a repeated
/// id or a text a language lacks is an error.
/// </summary>
public sealed class LocalizationTablesStep : IBuildStep
{
    public const string SourceFolder = "sources/Localization/";
    public const string SchemaFile = SourceFolder + "tables.proto";
    public const string OutputFolder = "Resources/Localization/";

    public string Name => "tables";

    /// <summary>
    /// The schema matches too, not just the JSON tables; Run narrows the list to .json itself.
    /// </summary>
    public bool Consumes(string relativePath) => relativePath.StartsWith(SourceFolder, StringComparison.Ordinal);

    public void Run(BuildContext context)
    {
        var sources = context.SourceFiles().Where(r => Consumes(r) && r.EndsWith(".json", StringComparison.Ordinal)).ToArray();
        // Leaving before the schema is read means content without tables needs no tables.proto.
        if (sources.Length == 0) return;
        ProtoSchema schema;
        try
        {
            schema = ProtoSchema.Parse(File.ReadAllText(context.SourcePath(SchemaFile)));
        }
        catch (Exception e) when (e is FormatException or FileNotFoundException)
        {
            context.Error(context.SourcePath(SchemaFile), e.Message);
            return;
        }
        int written = 0;
        foreach (var rel in sources)
        {
            var table = Path.GetFileNameWithoutExtension(rel);
            var path = context.SourcePath(rel);
            var row = schema.Message(table);
            var list = schema.Message(table + "_List");
            // TableWriter writes each row under field 1 whatever the schema says, so the list
            // message has to declare items with tag 1, repeated and of the row's type, or the
            // bytes would not match it.
            if (row == null || list?.Field("items") is not { Tag: 1, Repeated: true } items || items.Type != table)
            {
                context.Error(path, $"tables.proto has no message {table} with a list message {table}_List (repeated {table} items = 1)");
                continue;
            }
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
                // The presence of "texts" alone selects the layout; a source that also has "rows"
                // gets those ignored.
                var rows = doc.RootElement.TryGetProperty("texts", out _) ? ReadByKey(doc.RootElement, row) : ReadRows(doc.RootElement, row);
                var outRel = OutputFolder + table + ".bytes";
                context.WriteIfChanged(context.OutPath(outRel), TableWriter.Write(row, rows));
                context.MarkProduced(outRel);
                written++;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                // Takes in the readers' own FormatExceptions, a missing property
                // (KeyNotFoundException) and a value of the wrong JSON kind
                // (InvalidOperationException). The failed table is not marked as produced, and the
                // loop goes on.
                context.Error(path, e.Message);
            }
        }
        context.Note($"{written} tables written");
    }

    private static List<IReadOnlyDictionary<string, object>> ReadRows(JsonElement root, ProtoMessage row)
    {
        var required = root.TryGetProperty("required", out var req) ? req.EnumerateArray().Select(e => e.GetString()!).ToArray() : Array.Empty<string>();
        // Only text columns may be required, because the check on each row below casts the value
        // to string.
        foreach (var name in required)
            if (row.Field(name) is not { Type: "string" }) throw new FormatException($"required column '{name}' is not a text column of {row.Name}");
        var rows = new List<IReadOnlyDictionary<string, object>>();
        var ids = new HashSet<int>();
        foreach (var item in root.GetProperty("rows").EnumerateArray())
        {
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in item.EnumerateObject())
            {
                var field = row.Field(p.Name) ?? throw new FormatException($"{row.Name} has no column '{p.Name}'");
                // A fraction or a number outside the int range makes GetInt32 throw a
                // FormatException. A null text becomes "", which TableWriter leaves out of the
                // row.
                values[p.Name] = field.Type == "int32" ? p.Value.GetInt32() : p.Value.GetString() ?? "";
            }
            // A row without an id counts as id 0, so one such row passes and a second fails with
            // "id 0 occurs twice".
            int id = values.TryGetValue("id", out var v) ? (int)v : 0;
            if (!ids.Add(id)) throw new FormatException($"id {id} occurs twice");
            foreach (var name in required)
                if (!values.TryGetValue(name, out var text) || ((string)text).Length == 0) throw new FormatException($"row {id} has no {name} text");
            rows.Add(values);
        }
        return rows;
    }

    private static List<IReadOnlyDictionary<string, object>> ReadByKey(JsonElement root, ProtoMessage row)
    {
        if (row.Field("language") is not { Type: "string" }) throw new FormatException($"{row.Name} has no 'language' column for texts by key");
        var languages = root.GetProperty("languages").EnumerateObject().Select(p => (Id: int.Parse(p.Name), Name: p.Value.GetString()!)).ToArray();
        // Ids are compared as numbers, since "1" and "01" are different JSON names but both parse
        // to 1.
        if (languages.Select(l => l.Id).Distinct().Count() != languages.Length) throw new FormatException("a language id occurs twice");
        // Row i belongs to languages[i]; the loop below fills both by the same index. Two
        // languages and three keys give two rows, each with id, language and three texts.
        var rows = languages.Select(l => new Dictionary<string, object>(StringComparer.Ordinal) { ["id"] = l.Id, ["language"] = l.Name }).ToArray();
        foreach (var key in root.GetProperty("texts").EnumerateObject())
        {
            // The language column already holds each row's language name, and a key called
            // "language" would overwrite it.
            if (row.Field(key.Name) is not { Type: "string" } || key.Name == "language") throw new FormatException($"{row.Name} has no text column '{key.Name}'");
            for (int i = 0; i < languages.Length; i++)
            {
                if (!key.Value.TryGetProperty(languages[i].Name, out var text) || string.IsNullOrEmpty(text.GetString()))
                    throw new FormatException($"'{key.Name}' has no {languages[i].Name} text");
                rows[i][key.Name] = text.GetString()!;
            }
            // The loop above looks up known languages only, so a text under a name missing from
            // "languages" would otherwise be dropped silently.
            foreach (var p in key.Value.EnumerateObject())
                if (!languages.Any(l => l.Name == p.Name)) throw new FormatException($"'{key.Name}' has a text in the unknown language '{p.Name}'");
        }
        return rows.Cast<IReadOnlyDictionary<string, object>>().ToList();
    }
}
