/*
 * Fetches a bundle through CachedBundleDownload and retries on failure. Load starts the first
 * attempt, and polling IsDone drives the rest: it settles the state, or counts a failure and
 * starts the next attempt. GetAssetBundle then takes the result and gives up the request.
 */
namespace Game.Resources;

/// <summary>
/// A bundle from the download cache, downloaded only when the cache has no copy of that name and checksum.
/// A failed attempt starts again at once, ten attempts in all.
/// </summary>
public sealed class ABLoader_WWW : ABLoader
{
    public int tryCount;
    public CachedBundleDownload? loadRequest;
    public AbResItem? abConfigItem;

    public override void Load(AbResItem abConfigItem)
    {
        loadState = enLoadState.eLoading;
        this.abConfigItem = abConfigItem;
        Start();
    }

    public override float GetProgress() => loadRequest?.progress ?? 0f;

    public override bool IsDone()
    {
        // A settled result returns here, so further polling neither counts the same failure twice
        // nor starts another download.
        if (loadState is enLoadState.eLoadSuc or enLoadState.eLoadFail) return true;
        if (loadRequest == null) return false;
        if (!loadRequest.isDone) return false;
        if (string.IsNullOrEmpty(loadRequest.error))
        {
            loadState = enLoadState.eLoadSuc;
            return true;
        }
        tryCount++;
        Log.Error($"The bundle {abConfigItem!.filename} could not be fetched (attempt {tryCount} of {c_maxTryCount}): {loadRequest.error}, url = {abConfigItem.abFilePath}");
        // The count includes the first attempt, so the tenth failure brings it to 10 and ends the
        // retries.
        if (tryCount < c_maxTryCount)
        {
            Start();
            return false;
        }
        loadState = enLoadState.eLoadFail;
        return true;
    }

    public override AssetBundle? GetAssetBundle(out string? strError)
    {
        strError = null;
        if (!IsDone()) return null;
        var request = loadRequest;
        // The request can be taken only once: a second call finds null, reports the empty-bundle
        // error and sets the state to failed.
        loadRequest = null;
        request?.Dispose();
        if (request == null || !string.IsNullOrEmpty(request.error))
        {
            strError = request?.error is { Length: > 0 } e ? e : c_errEmptyBundle;
            loadState = enLoadState.eLoadFail;
            return null;
        }
        if (request.assetBundle == null)
        {
            strError = c_errEmptyBundle;
            loadState = enLoadState.eLoadFail;
            return null;
        }
        return request.assetBundle;
    }

    private void Start()
    {
        loadRequest?.Dispose();
        loadRequest = new CachedBundleDownload(abConfigItem!.abFilePath, abConfigItem.fileHashName, abConfigItem.crc);
    }
}
