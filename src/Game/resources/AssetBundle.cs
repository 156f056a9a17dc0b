using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Engine.Assets;
using Engine.Templates;
using SkiaSharp;

namespace Game.Resources;

/// <summary>
/// A loaded bundle archive: a zip of assets with a manifest (docs/bundle-format.md). Loading checks the CRC-32 of
/// the whole file against the checksum the configuration gives, so a bundle that was changed, cut short or mixed
/// up with another is rejected. Assets are made on first request and kept until <see cref="Unload"/>. Templates
/// are data: only registered component types can be made from them.
/// <para>
/// An archive says how big its entries are, but that is only a claim: every entry is read against
/// <see cref="MaxEntryBytes"/> and the whole bundle against <see cref="MaxTotalBytes"/> as the bytes really come
/// out, so a small archive that claims or unpacks to gigabytes is refused with an error instead of filling memory.
/// </para>
/// </summary>
public sealed class AssetBundle : EngineObject
{
    // Loaded bundles by name, so a template can refer to an asset of a bundle it depends on.
    private static readonly Dictionary<string, AssetBundle> loaded = new(StringComparer.Ordinal);

    private readonly BundleManifest manifest;
    private readonly Dictionary<string, EngineObject?> made = new(StringComparer.Ordinal);
    private ZipArchive? archive;
    private long bytesRead;
    private readonly HashSet<string> counted = new(StringComparer.Ordinal);

    private AssetBundle(BundleManifest manifest, ZipArchive archive, long bytesRead)
    {
        this.manifest = manifest;
        this.archive = archive;
        this.bytesRead = bytesRead;
        Name = manifest.Name;
    }

    /// <summary>The most one entry may unpack to.</summary>
    public static long MaxEntryBytes { get; set; } = 64L << 20;

    /// <summary>The most all the entries of one bundle may unpack to together.</summary>
    public static long MaxTotalBytes { get; set; } = 256L << 20;

    /// <summary>The largest bundle file read from disk.</summary>
    public static long MaxFileBytes { get; set; } = 256L << 20;

    public string[] Dependencies => manifest.Dependencies;

    public bool IsUnloaded => archive == null;

    /// <summary>Reads a bundle from its bytes. A <paramref name="crc"/> of 0 skips the checksum (the configuration bundle, whose checksum nobody knows in advance).</summary>
    public static AssetBundle? LoadFromMemory(byte[] data, uint crc, out string? error)
    {
        var bundle = Open(data, crc, out error);
        bundle?.RegisterLoaded();
        return bundle;
    }

    public static AssetBundle? LoadFromFile(string path, uint crc, out string? error)
    {
        byte[] data;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                error = $"the bundle file {path} is {length} bytes, more than {MaxFileBytes}";
                return null;
            }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the bundle file {path} cannot be read: {e.Message}";
            return null;
        }
        return LoadFromMemory(data, crc, out error);
    }

    /// <summary>Reads and checks the file on a worker thread; the bundle is taken on the main thread from the request.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc) =>
        new(Task.Run(() =>
        {
            try
            {
                var data = File.ReadAllBytes(path);
                var bundle = Open(data, crc, out var error);
                return (bundle, error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return ((AssetBundle?)null, (string?)$"the bundle file {path} cannot be read: {e.Message}");
            }
        }));

    public bool Contains(string name) => manifest.Assets.ContainsKey(name);

    public string[] GetAllAssetNames() => manifest.Assets.Keys.Order(StringComparer.Ordinal).ToArray();

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset as <paramref name="type"/>; null (and a log line saying why) when the bundle does not hold it as that type.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (archive == null)
        {
            Log.Error($"The bundle {Name} is unloaded; {name} cannot be loaded from it.");
            return null;
        }
        if (!manifest.Assets.TryGetValue(name, out var entry))
        {
            Log.Error($"The bundle {Name} holds no asset {name}.");
            return null;
        }
        var asset = Make(entry, type);
        if (asset != null && !type.IsInstanceOfType(asset))
        {
            Log.Error($"The asset {name} of the bundle {Name} is a {asset.GetType().Name}, not a {type.Name}.");
            return null;
        }
        return asset;
    }

    /// <summary>Every asset that can be loaded as <paramref name="type"/>, in name order.</summary>
    public EngineObject[] LoadAllAssets(Type type)
    {
        var result = new List<EngineObject>();
        if (archive == null) return [];
        foreach (var name in GetAllAssetNames())
        {
            var entry = manifest.Assets[name];
            if (!CanBe(entry, type)) continue;
            if (Make(entry, type) is { } asset && type.IsInstanceOfType(asset)) result.Add(asset);
        }
        return result.ToArray();
    }

    public T[] LoadAllAssets<T>() where T : EngineObject => LoadAllAssets(typeof(T)).Cast<T>().ToArray();

    /// <summary>Lets go of the archive. Assets already taken stay usable unless <paramref name="unloadAllLoadedObjects"/> destroys them.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (archive == null) return;
        archive.Dispose();
        archive = null;
        if (loaded.TryGetValue(Name, out var current) && ReferenceEquals(current, this)) loaded.Remove(Name);
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in made.Values)
            {
                if (asset is Texture2D texture) texture.Dispose();
                else if (asset != null) DestroyImmediate(asset);
            }
        }
        made.Clear();
    }

    /// <summary>Bundles loaded now, by name (diagnostics and tests).</summary>
    public static IReadOnlyCollection<string> LoadedBundleNames => loaded.Keys.ToArray();

    private static AssetBundle? Open(byte[] data, uint crc, out string? error)
    {
        if (data == null || data.Length == 0)
        {
            error = "the bundle is empty";
            return null;
        }
        if (crc != 0)
        {
            var actual = Crc32.HashToUInt32(data);
            if (actual != crc)
            {
                error = $"the bundle's checksum {actual} does not match the expected {crc}";
                return null;
            }
        }
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException or ArgumentException)
        {
            error = $"the bundle is not a readable archive ({e.Message})";
            return null;
        }
        try
        {
            var manifestEntry = zip.GetEntry(BundleManifest.EntryName);
            if (manifestEntry == null)
            {
                zip.Dispose();
                error = $"the bundle archive has no {BundleManifest.EntryName}";
                return null;
            }
            long total = 0;
            var manifest = BundleManifest.Parse(ReadEntry(manifestEntry, ref total), out error);
            if (manifest == null)
            {
                zip.Dispose();
                return null;
            }
            foreach (var name in manifest.Assets.Keys)
            {
                if (zip.GetEntry(name) != null) continue;
                zip.Dispose();
                error = $"the bundle {manifest.Name} lists {name}, which its archive does not hold";
                return null;
            }
            return new AssetBundle(manifest, zip, total);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            zip.Dispose();
            error = $"the bundle is not a readable archive ({e.Message})";
            return null;
        }
    }

    /// <summary>An entry's bytes, counted against the caps as they come out; over a cap it throws <see cref="InvalidDataException"/>.</summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry, ref long total)
    {
        using var stream = entry.Open();
        // The claimed length only sizes the first buffer, and never beyond a megabyte.
        using var copy = new MemoryStream((int)Math.Clamp(entry.Length, 0, 1 << 20));
        var buffer = new byte[81920];
        long limit = Math.Min(MaxEntryBytes, MaxTotalBytes - total);
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + n > limit)
                throw new InvalidDataException(copy.Length + n > MaxEntryBytes
                    ? $"the entry {entry.FullName} unpacks to more than {MaxEntryBytes} bytes"
                    : $"the bundle unpacks to more than {MaxTotalBytes} bytes");
            copy.Write(buffer, 0, n);
        }
        total += copy.Length;
        return copy.ToArray();
    }

    internal void RegisterLoaded() => loaded[Name] = this;

    private static bool CanBe(BundleManifestEntry entry, Type type) => entry.Kind switch
    {
        BundleAssetKind.Template => type.IsAssignableFrom(typeof(GameObject)),
        BundleAssetKind.Text => type.IsAssignableFrom(typeof(TextAsset)),
        BundleAssetKind.Image => type.IsAssignableFrom(typeof(Texture2D)) || type.IsAssignableFrom(typeof(Sprite)),
        BundleAssetKind.Data => BundleDataTypes.Find(entry.DataType!) is { } t && type.IsAssignableFrom(t),
        _ => false,
    };

    private EngineObject? Make(BundleManifestEntry entry, Type type)
    {
        // A sprite and its texture are two assets of one image entry.
        var key = entry.Kind == BundleAssetKind.Image && type == typeof(Sprite) ? entry.Name + "#sprite" : entry.Name;
        if (made.TryGetValue(key, out var cached) && (cached == null || IsAlive(cached))) return cached;
        EngineObject? asset;
        try
        {
            asset = entry.Kind switch
            {
                BundleAssetKind.Template => MakeTemplate(entry),
                BundleAssetKind.Text => new TextAsset(Read(entry), ShortName(entry.Name)),
                BundleAssetKind.Image => type == typeof(Sprite) ? MakeSprite(entry) : MakeTexture(entry),
                BundleAssetKind.Data => MakeData(entry),
                _ => null,
            };
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            Log.Error($"The asset {entry.Name} of the bundle {Name} cannot be read: {e.Message}");
            asset = null;
        }
        made[key] = asset;
        return asset;
    }

    private byte[] Read(BundleManifestEntry entry)
    {
        // An asset made again after it was destroyed reads the same bytes: only the first read counts.
        long total = counted.Contains(entry.Name) ? 0 : bytesRead;
        var bytes = ReadEntry(archive!.GetEntry(entry.Name)!, ref total);
        if (counted.Add(entry.Name)) bytesRead = total;
        return bytes;
    }

    private GameObject? MakeTemplate(BundleManifestEntry entry)
    {
        var reader = new TemplateReader { AssetResolver = ResolveReference };
        try
        {
            return reader.ReadTemplate(Encoding.UTF8.GetString(Read(entry)), $"{Name}:{entry.Name}");
        }
        catch (TemplateException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private Texture2D? MakeTexture(BundleManifestEntry entry)
    {
        var bytes = Read(entry);
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec == null)
        {
            Log.Error($"The image {entry.Name} of the bundle {Name} is not a readable PNG or JPEG.");
            return null;
        }
        var name = ShortName(entry.Name);
        return new Texture2D(codec.Info.Width, codec.Info.Height, () =>
        {
            var bmp = SKBitmap.Decode(bytes);
            if (bmp == null) Log.Error($"The image {entry.Name} of the bundle {Name} could not be decoded.");
            return bmp;
        }, name);
    }

    private Sprite? MakeSprite(BundleManifestEntry entry)
    {
        var texture = Make(entry, typeof(Texture2D)) as Texture2D;
        return texture == null ? null : Sprite.FromTexture(texture, 100f, ShortName(entry.Name));
    }

    private EngineObject? MakeData(BundleManifestEntry entry)
    {
        var data = BundleDataTypes.Read(entry.DataType!, Read(entry), out var error);
        if (data == null)
        {
            Log.Error($"The data asset {entry.Name} of the bundle {Name} cannot be made: {error}.");
            return null;
        }
        data.Name = ShortName(entry.Name);
        return data;
    }

    // Bundle asset names ("assets/...") are looked up in this bundle, then in the other loaded ones (its
    // dependencies are loaded before it); any other path is a built-in resource.
    private EngineObject? ResolveReference(string path, Type type)
    {
        var lower = path.ToLowerInvariant();
        if (lower.StartsWith("assets/", StringComparison.Ordinal))
        {
            if (Contains(lower)) return LoadAsset(lower, type);
            foreach (var other in loaded.Values)
                if (!ReferenceEquals(other, this) && other.Contains(lower)) return other.LoadAsset(lower, type);
            return null;
        }
        return TemplateLoader.AssetResolver?.Invoke(path, type);
    }

    private static string ShortName(string assetName)
    {
        var file = assetName[(assetName.LastIndexOf('/') + 1)..];
        int dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
