using System.Collections.Concurrent;
using Engine.Assets;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;
using Engine.Templates;

namespace Engine.Resources;

/// <summary>
/// The built-in resources: files under <see cref="Root"/> loaded by path without extension ("Form/Canvas_WinForm",
/// "Data/Config/level_config"), the requested type choosing among files of the same name. Loaded assets are
/// cached per path and type. A missing resource gives null and one log line.
/// </summary>
public static class Resources
{
    private static readonly List<ResourceLoaderEntry> loaders = new();
    private static readonly ConcurrentDictionary<(string, Type), EngineObject> cache = new();
    private static readonly object gate = new();
    private static string? root;

    static Resources()
    {
        RegisterLoader(typeof(GameObject), new[] { ".prefab.json" }, f => TemplateLoader.LoadTemplateFile(f.FullPath));
        RegisterLoader(typeof(Sprite), new[] { ".png", ".jpg", ".jpeg", ".svg" }, ImageLoader.LoadSprite);
        RegisterLoader(typeof(Texture2D), new[] { ".png", ".jpg", ".jpeg", ".svg" }, ImageLoader.LoadTexture);
        RegisterLoader(typeof(AudioClip), new[] { ".wav", ".ogg" }, AudioLoader.Load);
        RegisterLoader(typeof(Font), new[] { ".ttf", ".otf" }, f => new Font(f.Name, f.FullPath, null));
        RegisterLoader(typeof(TextAsset), new[] { ".txt", ".json", ".bytes", ".csv", ".xml", ".pb", ".yaml", ".html", "" },
            f => new TextAsset(f.ReadAllBytes(), f.Name));
        TemplateLoader.AssetResolver ??= (path, type) => Load(path, type);
    }

    /// <summary>The folder of the built-in resources: "content/Resources" beside the executable unless set.</summary>
    public static string Root
    {
        get => root ??= DefaultRoot();
        set
        {
            root = value;
            cache.Clear();
        }
    }

    /// <summary>Scale at which SVG sprites are rasterised (the display's DPI scale).</summary>
    public static float SvgScale { get; set; } = 1f;

    private static string DefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        if (Directory.Exists(beside)) return beside;
        // Running from a source checkout without built content: use the sources.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }

    /// <summary>Adds a kind of resource; later registrations are tried first for the same type.</summary>
    public static void RegisterLoader(Type assetType, string[] extensions, Func<ResourceFile, EngineObject?> load)
    {
        lock (gate) loaders.Insert(0, new ResourceLoaderEntry(assetType, extensions, load));
    }

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path, Type type)
    {
        var key = Normalise(path);
        if (cache.TryGetValue((key, type), out var hit) && EngineObject.IsAlive(hit)) return hit;
        var found = Find(key, type);
        if (found == null)
        {
            Log.Warning($"Resource not found: '{path}' ({type.Name}).");
            return null;
        }
        var (file, entry) = found.Value;
        EngineObject? asset;
        try
        {
            asset = entry.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error($"Resource '{file.FullPath}' cannot be read: {e.Message}");
            return null;
        }
        if (asset == null) return null;
        if (string.IsNullOrEmpty(asset.Name)) asset.Name = file.Name;
        cache[(key, type)] = asset;
        return asset;
    }

    /// <summary>Starts an asynchronous load that finishes on a later frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type);
        World.Current.GetSystem<ResourceSystem>().Add(request);
        return request;
    }

    /// <summary>Whether a resource of that type exists (without loading it).</summary>
    public static bool Exists(string path, Type type) => Find(Normalise(path), type) != null;

    public static void UnloadAsset(EngineObject asset)
    {
        foreach (var pair in cache)
            if (ReferenceEquals(pair.Value, asset)) cache.TryRemove(pair.Key, out _);
    }

    public static void UnloadUnusedAssets() => cache.Clear();

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static (ResourceFile, ResourceLoaderEntry)? Find(string path, Type type)
    {
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal)) return null;
        ResourceLoaderEntry[] entries;
        lock (gate) entries = loaders.ToArray();
        var basePath = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        foreach (var entry in entries)
        {
            if (!type.IsAssignableFrom(entry.AssetType)) continue;
            foreach (var ext in entry.Extensions)
            {
                var full = basePath + ext;
                if (ext.Length == 0 && (Path.HasExtension(full) || !File.Exists(full))) continue;
                if (File.Exists(full)) return (new ResourceFile(path, full, ext), entry);
            }
        }
        return null;
    }
}
