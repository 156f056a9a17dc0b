using System.Text.Json;
using Engine.Logging;
using Engine.Objects;
using Engine.Templates;

namespace Engine.Scenes;

/// <summary>
/// Scenes read from "&lt;Name&gt;.scene.json" files of one folder. The folder's "build.json" lists the scenes of
/// the build in order (["MainScene", "LevelScene", "GameScene"]). A scene file that fails to load gives one error
/// line and an empty scene: its objects are read detached and join the scene only once the whole file has loaded.
/// </summary>
public sealed class FileSceneSource : ISceneSource
{
    public const string Extension = ".scene.json";
    public const string BuildListFile = "build.json";

    public FileSceneSource(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Finds the asset an asset reference names; falls back to <see cref="TemplateLoader.AssetResolver"/>.</summary>
    public Func<string, Type, EngineObject?>? AssetResolver { get; set; }

    public string PathOf(string sceneName) => Path.Combine(Folder, sceneName + Extension);

    public bool Has(string sceneName) =>
        sceneName.Length > 0 && sceneName.IndexOfAny(new[] { '/', '\\' }) < 0 && File.Exists(PathOf(sceneName));

    public void Build(string sceneName, Scene scene)
    {
        var reader = new TemplateReader { AssetResolver = AssetResolver ?? TemplateLoader.AssetResolver };
        IReadOnlyList<GameObject> roots;
        try
        {
            roots = reader.ReadSceneFile(PathOf(sceneName));
        }
        catch (TemplateException e)
        {
            Log.Error($"Scene '{sceneName}' is left empty: {e.Message}");
            return;
        }
        foreach (var root in roots)
        {
            root.SetSceneRecursive(scene);
            scene.AddRoot(root);
        }
    }

    /// <summary>Adds this folder's scenes to <paramref name="registry"/> and sets its build list from "build.json".</summary>
    public static FileSceneSource? Install(SceneRegistry registry, string folder)
    {
        var list = ReadBuildList(Path.Combine(folder, BuildListFile));
        if (list == null) return null;
        var source = new FileSceneSource(folder);
        registry.AddSource(source);
        registry.SetBuildList(list);
        return source;
    }

    /// <summary>The scene names of a build list file, or null (with one error line) when it is missing or malformed.</summary>
    public static IReadOnlyList<string>? ReadBuildList(string path)
    {
        try
        {
            return ParseBuildList(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Error($"{path}: the build list cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses a build list: a JSON array of distinct, non-empty scene names.</summary>
    public static IReadOnlyList<string> ParseBuildList(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array of scene names");
        var names = new List<string>();
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name)
                throw new FormatException($"expected a scene name, got {item.GetRawText()}");
            if (names.Contains(name)) throw new FormatException($"the scene '{name}' is listed twice");
            names.Add(name);
        }
        return names;
    }
}
