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
        if (FindInvalidText(doc.RootElement, "$") is { } where)
        {
            doc.Dispose();
            throw new TemplateException(file, null, null, $"{where} holds text that is not valid Unicode (a lone surrogate escape)");
        }
        return doc;
    }

    /// <summary>
    /// The JSON path of the first name or string that is no text (an escape of a lone UTF-16 surrogate), or null.
    /// Checked once here, so the build never meets one halfway through making objects.
    /// </summary>
    private static string? FindInvalidText(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(() => e.GetString()) ? null : path;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (FindInvalidText(item, $"{path}[{i}]") is { } found) return found;
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string? name = null;
                    if (!IsText(() => name = p.Name)) return $"a member name in {path}";
                    if (FindInvalidText(p.Value, $"{path}.{name}") is { } found) return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool IsText(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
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
