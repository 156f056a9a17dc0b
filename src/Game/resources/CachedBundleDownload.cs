using System.Globalization;
using Engine.Web;

namespace Game.Resources;

/// <summary>
/// A bundle from the download cache, or downloaded and then kept there: the cache folder holds one file per
/// bundle name and checksum, so a changed bundle (another checksum) is fetched again and the old copy goes.
/// A cached copy that no longer matches its checksum is thrown away and downloaded anew. Poll <see cref="isDone"/>
/// from the main thread.
/// </summary>
public sealed class CachedBundleDownload : IDisposable
{
    private readonly string url;
    private readonly string fileHashName;
    private readonly uint crc;
    private readonly string cacheFile;
    private AssetBundleCreateRequest? fromCache;
    private WebRequest? download;
    private bool done;

    public CachedBundleDownload(string url, string fileHashName, uint crc)
    {
        this.url = url;
        this.fileHashName = fileHashName;
        this.crc = crc;
        var confined = CacheFileOf(fileHashName, crc);
        cacheFile = confined ?? "";
        if (confined == null || Path.GetDirectoryName(confined) != Path.GetFullPath(AbUtility.abCachePath).TrimEnd('/'))
        {
            // Not a plain file name: the cache must never write or delete anything outside its own folder.
            error = $"the bundle file name '{fileHashName}' is not a plain file name of the cache folder";
            Log.Error($"The bundle {url} is not loaded: {error}.");
            done = true;
            return;
        }
        if (File.Exists(cacheFile)) fromCache = AssetBundle.LoadFromFileAsync(cacheFile, crc);
        else StartDownload();
    }

    /// <summary>Where a bundle of that name and checksum is kept, or null when the name leaves the cache folder.</summary>
    public static string? CacheFileOf(string fileHashName, uint crc) =>
        AbUtility.ConfinedPath(AbUtility.abCachePath, fileHashName + "." + crc.ToString("x8", CultureInfo.InvariantCulture));

    public bool isDone
    {
        get
        {
            Advance();
            return done;
        }
    }

    /// <summary>Empty while running and on success.</summary>
    public string error { get; private set; } = "";

    public AssetBundle? assetBundle { get; private set; }

    /// <summary>True when the bundle came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    public float progress => done ? 1f : download?.DownloadProgress ?? 0f;

    public void Dispose()
    {
        download?.Dispose();
        download = null;
    }

    private void StartDownload()
    {
        download = WebRequest.Get(url);
        download.Timeout = AbUtility.webTimeout;
        download.SendWebRequest();
    }

    private void Advance()
    {
        if (done) return;
        if (fromCache != null)
        {
            if (!fromCache.isDone) return;
            var cached = fromCache.assetBundle;
            var why = fromCache.Error;
            fromCache = null;
            if (cached != null)
            {
                assetBundle = cached;
                FromCache = true;
                done = true;
                return;
            }
            Log.Warning($"The cached bundle {cacheFile} is unusable ({why}); it is downloaded again.");
            CFileManager.DeleteFile(cacheFile);
            StartDownload();
            return;
        }
        if (download == null || !download.IsDone) return;
        done = true;
        var bundle = DownloadedBundle.Open(download, crc, out var failure);
        if (bundle == null)
        {
            error = failure ?? ABLoader.c_errEmptyBundle;
            return;
        }
        assetBundle = bundle;
        Store(download.DownloadedData);
    }

    private void Store(byte[] data)
    {
        var folder = AbUtility.abCachePath;
        if (!CFileManager.CreateDirectory(folder)) return;
        if (!CFileManager.WriteFile(cacheFile, data)) return;
        foreach (var old in Directory.EnumerateFiles(folder, Path.GetFileName(fileHashName) + ".*"))
            if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(cacheFile), StringComparison.Ordinal)) CFileManager.DeleteFile(old);
    }
}
