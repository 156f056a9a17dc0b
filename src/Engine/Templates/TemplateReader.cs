using System.Text.Json;
using Engine.Objects;

namespace Engine.Templates;

/// <summary>
/// Reads template files (one root object) and scene files (a list of root objects) into detached object trees:
/// they belong to no scene, so nothing wakes and a file that fails half way leaves nothing behind. Errors throw a
/// <see cref="TemplateException"/> naming the file, the object path and the field; <see cref="TemplateLoader"/>
/// is the logging front for game code. The format is described in docs/content-format.md.
/// </summary>
public sealed class TemplateReader
{
    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>Finds an asset by resource path ("Sprites/Icon") and the field's type; null when there is none.</summary>
    public Func<string, Type, EngineObject?>? AssetResolver { get; init; }

    /// <summary>
    /// Validation only (the content builder): when set, asset references are checked with this instead of being
    /// loaded, and the fields they name stay empty.
    /// </summary>
    public Func<string, Type, bool>? AssetCheck { get; init; }

    /// <summary>A template: the detached root object. The root is named after the file unless it names itself.</summary>
    public GameObject ReadTemplate(string json, string file)
    {
        using var doc = Parse(json, file);
        var build = new TemplateBuild(this, file, isScene: false);
        return build.BuildTemplate(doc.RootElement, DefaultRootName(file));
    }

    /// <summary>A scene: its detached root objects in order.</summary>
    public IReadOnlyList<GameObject> ReadScene(string json, string file)
    {
        using var doc = Parse(json, file);
        var build = new TemplateBuild(this, file, isScene: true);
        return build.BuildScene(doc.RootElement);
    }

    public GameObject ReadTemplateFile(string path) => ReadTemplate(ReadText(path), path);

    public IReadOnlyList<GameObject> ReadSceneFile(string path) => ReadScene(ReadText(path), path);

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(path, null, null, $"cannot read the file: {e.Message}", e);
        }
    }

    private static JsonDocument Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, jsonOptions);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? l + 1 : 0;
            var column = e.BytePositionInLine is { } c ? c + 1 : 0;
            var detail = e.Message;
            var cut = detail.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut < 0) cut = detail.IndexOf(" LineNumber: ", StringComparison.Ordinal);
            if (cut > 0) detail = detail[..cut];
            throw new TemplateException(file, null, null, $"malformed JSON at line {line}, column {column}: {detail}", e);
        }
        catch (ArgumentException e)
        {
            // The text itself holds a lone surrogate: it cannot even be turned into UTF-8 to parse.
            throw new TemplateException(file, null, null, $"the text is not valid Unicode ({e.Message})", e);
        }
        if (FindLoneSurrogateEscape(json) is { } at)
        {
            doc.Dispose();
            var (line, column) = LineAndColumn(json, at);
            throw new TemplateException(file, null, null, $"text that is not valid Unicode at line {line}, column {column}: a lone surrogate escape");
        }
        return doc;
    }

    /// <summary>
    /// Where the JSON text escapes half a surrogate pair ("\\ud800" without its other half), or null. Such text is
    /// valid JSON but no string, and reading it would throw halfway through building the objects; found here once,
    /// in one pass over the text of a document that already parsed, so only escapes inside strings are met.
    /// </summary>
    private static int? FindLoneSurrogateEscape(string json)
    {
        for (int i = 0; i < json.Length; i++)
        {
            if (json[i] != '\\' || i + 1 >= json.Length) continue;
            if (json[i + 1] != 'u' || !TryHex(json, i + 2, out var unit))
            {
                i++;
                continue;
            }
            if (char.IsHighSurrogate(unit))
            {
                if (i + 7 < json.Length && json[i + 6] == '\\' && json[i + 7] == 'u' && TryHex(json, i + 8, out var low) && char.IsLowSurrogate(low))
                {
                    i += 11;
                    continue;
                }
                return i;
            }
            if (char.IsLowSurrogate(unit)) return i;
            i += 5;
        }
        return null;
    }

    private static bool TryHex(string s, int at, out char unit)
    {
        unit = '\0';
        if (at + 4 > s.Length) return false;
        int value = 0;
        for (int k = 0; k < 4; k++)
        {
            int d = HexValue(s[at + k]);
            if (d < 0) return false;
            value = value * 16 + d;
        }
        unit = (char)value;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static (int Line, int Column) LineAndColumn(string text, int at)
    {
        int line = 1, start = 0;
        for (int i = 0; i < at; i++)
        {
            if (text[i] != '\n') continue;
            line++;
            start = i + 1;
        }
        return (line, at - start + 1);
    }

    /// <summary>"Prefabs/GainedPrompt.prefab.json" gives "GainedPrompt".</summary>
    internal static string DefaultRootName(string file)
    {
        var name = Path.GetFileName(file);
        foreach (var suffix in new[] { ".prefab.json", ".scene.json", ".json" })
        {
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) return name[..^suffix.Length];
        }
        return Path.GetFileNameWithoutExtension(name);
    }
}
