using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Resources;

/// <summary>
/// The built-in resources: files under <see cref="Root"/> loaded by a '/'-separated path without extension
/// ("Form/Canvas_WinForm", "Data/Config/level_config", "Audio/LevelClear"). The requested type picks among files
/// of the same name (X.prefab.json and X.png), the file's extension picks the loader. Loaded assets are cached per
/// path and type until <see cref="UnloadAsset"/> or <see cref="UnloadUnusedAssets"/>. A missing or unreadable
/// resource gives null and one log line; nothing is thrown at the caller. Use from the main thread.
/// </summary>
public static class Resources
{
    private static readonly List<ResourceLoaderEntry> registered = new();
    private static readonly List<ResourceLoaderEntry> builtIn = BuiltInLoaders.Create();
    private static readonly ResourceLoaderEntry unknownFiles = BuiltInLoaders.UnknownFiles();
    private static readonly Dictionary<(string Path, Type Type), CachedAsset> cache = new();
    private static readonly HashSet<(string File, Type Type)> loading = new();
    private static string? root;
    private static float svgScale = 1f;

    /// <summary>
    /// The resource folder. Unless set: "content/Resources" beside the executable, or, when that does not exist
    /// (running from a build folder of a source checkout), the nearest "content/Resources" above it. Setting it
    /// (tests point it at fixture folders) empties the cache; null goes back to the default.
    /// </summary>
    [AllowNull]
    public static string Root
    {
        get => root ??= DefaultRoot();
        set
        {
            root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            cache.Clear();
        }
    }

    /// <summary>
    /// The scale SVG images are rasterised at: the display's DPI scale on the desktop, 1 by default. A sprite's
    /// pixels per unit and border scale with it, so it keeps its size on screen and only gets sharper. Changing it
    /// drops the cached SVG assets so the next load rasterises again.
    /// </summary>
    public static float SvgScale
    {
        get => svgScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Resources: ignoring SVG scale {value}; it stays {svgScale}.");
                return;
            }
            if (value == svgScale) return;
            svgScale = value;
            foreach (var key in cache.Where(p => p.Value.Extension == ".svg").Select(p => p.Key).ToList()) cache.Remove(key);
        }
    }

    /// <summary>Number of cached (path, type) entries (diagnostics and tests).</summary>
    public static int CachedCount => cache.Count;

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>Pays the one-time costs of SVG documents (with text) during loading rather than in a level.</summary>
    public static void WarmupSvg() => SvgImage.Warmup();

    /// <summary>Any asset at the path: registered kinds first, then textures, sprites, clips, fonts, text.</summary>
    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    /// <summary>The asset of <paramref name="type"/> (or a type derived from it) at <paramref name="path"/>, or null.</summary>
    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var key = NormalisePath(path);
        if (key == null)
        {
            Log.Warning($"Resources: '{path}' is not a resource path (use '/' between folders, no extension, nothing above the root).");
            return null;
        }
        if (cache.TryGetValue((key, type), out var hit) && EngineObject.IsAlive(hit.Asset)) return hit.Asset;
        var found = Locate(key, type, out var seen);
        if (found == null)
        {
            var also = seen.Count > 0 ? $"; found only {string.Join(", ", seen)}" : "";
            Log.Warning($"Resources: no {type.Name} at '{key}' under {Root}{also}.");
            return null;
        }
        return LoadFile(found.Value.File, found.Value.Entry, type);
    }

    /// <summary>Starts a load that finishes during a later frame (see <see cref="ResourceRequest"/>).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path) => LoadAsync(path, typeof(EngineObject));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var request = new ResourceRequest(path, type);
        World.Current.GetSystem<ResourceSystem>().Add(request);
        return request;
    }

    /// <summary>Whether a file of that kind exists at the path, without loading it or logging.</summary>
    public static bool Exists(string path, Type type)
    {
        var key = NormalisePath(path);
        return key != null && Locate(key, type, out _) != null;
    }

    public static bool Exists<T>(string path) where T : EngineObject => Exists(path, typeof(T));

    /// <summary>
    /// Forgets a loaded asset: the next load of its path makes a new one. Whoever still holds this object may keep
    /// using it.
    /// </summary>
    public static void UnloadAsset(EngineObject? asset)
    {
        if (asset is null) return;
        foreach (var key in cache.Where(p => ReferenceEquals(p.Value.Asset, asset)).Select(p => p.Key).ToList()) cache.Remove(key);
    }

    /// <summary>Empties the cache. The operation is already done when returned (a coroutine may still yield it).</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        cache.Clear();
        var done = new AsyncOperation();
        done.Finish();
        return done;
    }

    /// <summary>
    /// Adds a kind of resource: files with one of <paramref name="extensions"/> (".prefab.json"; several dots are
    /// fine) load as <paramref name="assetType"/> through <paramref name="load"/>. Registered kinds are tried before
    /// the built-in ones, the latest first. The loader reports a bad file by throwing (typically a
    /// <see cref="ResourceFormatException"/>; one log line naming the file is written for it) or by logging itself
    /// and returning null. Dispose the result to take the kind away again.
    /// </summary>
    public static IDisposable RegisterLoader(Type assetType, string[] extensions, Func<ResourceFile, EngineObject?> load)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        if (!typeof(EngineObject).IsAssignableFrom(assetType))
            throw new ArgumentException($"{assetType.Name} is not an engine object.", nameof(assetType));
        var normalised = extensions.Select(NormaliseExtension).Distinct().ToArray();
        if (normalised.Length == 0) throw new ArgumentException("A kind needs at least one extension.", nameof(extensions));
        var entry = new ResourceLoaderEntry(assetType, normalised, load);
        registered.Insert(0, entry);
        cache.Clear();
        return entry;
    }

    public static IDisposable RegisterLoader<T>(string[] extensions, Func<ResourceFile, T?> load) where T : EngineObject =>
        RegisterLoader(typeof(T), extensions, f => load(f));

    internal static void Unregister(ResourceLoaderEntry entry)
    {
        if (registered.Remove(entry)) cache.Clear();
    }

    /// <summary>Loads the same file as another kind (a sprite's texture), sharing the cache.</summary>
    internal static EngineObject? LoadAs(ResourceFile file, Type kind)
    {
        var entry = Entries().FirstOrDefault(e => e.AssetType == kind && e.Extensions.Contains(file.Extension));
        if (entry == null) return null;
        return LoadFile(new ResourceFile(file.ResourcePath, file.FullPath, file.Extension, kind), entry, kind);
    }

    private static EngineObject? LoadFile(ResourceFile file, ResourceLoaderEntry entry, Type requested)
    {
        var kindKey = (file.ResourcePath, entry.AssetType);
        if (cache.TryGetValue(kindKey, out var same) && EngineObject.IsAlive(same.Asset))
        {
            cache[(file.ResourcePath, requested)] = same;
            return same.Asset;
        }
        // A template that names itself (directly or through others) would recurse for ever.
        if (!loading.Add((file.FullPath, entry.AssetType)))
        {
            Log.Error($"Resources: {file.FullPath} refers back to itself while it is being loaded.");
            return null;
        }
        EngineObject? asset;
        try
        {
            asset = entry.Load(file);
        }
        catch (Exception e) when (e is ResourceFormatException or IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error($"Resources: cannot load {file.FullPath}: {e.Message}");
            return null;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Resources: loading {file.FullPath}");
            return null;
        }
        finally
        {
            loading.Remove((file.FullPath, entry.AssetType));
        }
        if (asset is null) return null;
        if (!entry.AssetType.IsInstanceOfType(asset))
        {
            Log.Error($"Resources: the {entry} loader made a {asset.GetType().Name} from {file.FullPath}.");
            return null;
        }
        if (string.IsNullOrEmpty(asset.Name)) asset.Name = file.Name;
        var cached = new CachedAsset(asset, file.Extension);
        cache[kindKey] = cached;
        cache[(file.ResourcePath, requested)] = cached;
        return asset;
    }

    private static IEnumerable<ResourceLoaderEntry> Entries() => registered.Concat(builtIn);

    private static (ResourceFile File, ResourceLoaderEntry Entry)? Locate(string key, Type type, out List<string> seen)
    {
        seen = new List<string>();
        var slash = key.LastIndexOf('/');
        var name = slash < 0 ? key : key[(slash + 1)..];
        var folder = slash < 0 ? Root : Path.Combine(Root, key[..slash].Replace('/', Path.DirectorySeparatorChar));
        var candidates = new List<(string Extension, string FullPath)>();
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (var full in Directory.EnumerateFiles(folder))
            {
                var fileName = Path.GetFileName(full);
                if (fileName == name) candidates.Add(("", full));
                else if (fileName.Length > name.Length + 1 && fileName.StartsWith(name, StringComparison.Ordinal) && fileName[name.Length] == '.')
                    candidates.Add((fileName[name.Length..].ToLowerInvariant(), full));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources: cannot list {folder}: {e.Message}");
            return null;
        }
        if (candidates.Count == 0) return null;
        candidates.Sort((a, b) => string.CompareOrdinal(a.Extension, b.Extension));
        foreach (var entry in Entries())
        {
            if (!type.IsAssignableFrom(entry.AssetType)) continue;
            foreach (var ext in entry.Extensions)
            {
                foreach (var c in candidates)
                    if (c.Extension == ext) return (new ResourceFile(key, c.FullPath, ext, type), entry);
            }
        }
        if (type.IsAssignableFrom(typeof(TextAsset)))
        {
            foreach (var c in candidates)
                if (!IsClaimed(c.Extension)) return (new ResourceFile(key, c.FullPath, c.Extension, type), unknownFiles);
        }
        foreach (var c in candidates) seen.Add(Path.GetFileName(c.FullPath));
        return null;
    }

    private static bool IsClaimed(string extension) =>
        BuiltInLoaders.CompanionExtensions.Contains(extension) || Entries().Any(e => e.Extensions.Contains(extension));

    /// <summary>"Form//X/" and "Form\X" become "Form/X"; empty paths and "." or ".." parts are refused (null).</summary>
    internal static string? NormalisePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p == "." || p == ".." || p.Contains(':'))) return null;
        return string.Join('/', parts);
    }

    private static string NormaliseExtension(string extension)
    {
        var e = (extension ?? "").Trim().ToLowerInvariant();
        return e.Length == 0 || e[0] == '.' ? e : "." + e;
    }

    private static string DefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory).Parent; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }
}
