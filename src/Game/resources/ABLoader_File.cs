/*
 * Wraps an asynchronous file read in the loader steps. Load starts the request, callers poll
 * IsDone, and GetAssetBundle hands over the bundle and settles loadState, which stays eLoading
 * until then.
 */
namespace Game.Resources;

/// <summary>A bundle read from a local file (the read-only bundle folder) on a worker thread.</summary>
public sealed class ABLoader_File : ABLoader
{
    public AssetBundleCreateRequest? loadRequest;
    private string filename = "";

    public override void Load(AbResItem abConfigItem)
    {
        loadState = enLoadState.eLoading;
        filename = abConfigItem.filename;
        loadRequest = AssetBundle.LoadFromFileAsync(abConfigItem.abFilePath, abConfigItem.crc);
    }

    public override float GetProgress() => loadRequest?.progress ?? 0f;

    public override bool IsDone() => loadRequest != null && loadRequest.isDone;

    public override AssetBundle? GetAssetBundle(out string? strError)
    {
        strError = null;
        if (loadRequest == null || !loadRequest.isDone) return null;
        var bundle = loadRequest.assetBundle;
        if (bundle == null)
        {
            // The request's detailed reason goes only to the log; the caller receives the general
            // empty-bundle text.
            Log.Error($"The bundle {filename} cannot be loaded: {loadRequest.Error}.");
            strError = c_errEmptyBundle;
            loadState = enLoadState.eLoadFail;
            return null;
        }
        loadState = enLoadState.eLoadSuc;
        return bundle;
    }
}
