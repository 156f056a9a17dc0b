using Engine.Web;

namespace Game.Resources;

/// <summary>
/// A bundle downloaded by a web request every time it is loaded. The download is checked against the item's
/// checksum; a failed request, an error status or a bundle that does not match is sent again at once, ten
/// attempts in all.
/// </summary>
public sealed class ABLoader_Web : ABLoader
{
    public WebRequest? loadRequest;
    public int tryCount;
    public AbResItem? abConfigItem;

    private AssetBundle? downloaded;
    private string? requestError;

    public override void Load(AbResItem abConfigItem)
    {
        loadState = enLoadState.eLoading;
        this.abConfigItem = abConfigItem;
        Send();
    }

    public override float GetProgress() => loadRequest?.DownloadProgress ?? 0f;

    public override bool IsDone()
    {
        if (loadState is enLoadState.eLoadSuc or enLoadState.eLoadFail) return true;
        if (loadRequest == null || !loadRequest.IsDone) return false;
        if (requestError == null && downloaded == null) Check();
        if (requestError == null)
        {
            loadState = enLoadState.eLoadSuc;
            return true;
        }
        tryCount++;
        Log.Error($"The bundle {abConfigItem!.filename} could not be fetched (attempt {tryCount} of {c_maxTryCount}): {requestError}, url = {abConfigItem.abFilePath}");
        if (tryCount < c_maxTryCount)
        {
            Send();
            return false;
        }
        loadState = enLoadState.eLoadFail;
        return true;
    }

    public override AssetBundle? GetAssetBundle(out string? strError)
    {
        strError = null;
        if (!IsDone()) return null;
        loadRequest?.Dispose();
        loadRequest = null;
        if (loadState == enLoadState.eLoadFail || downloaded == null)
        {
            strError = c_errEmptyBundle;
            loadState = enLoadState.eLoadFail;
            return null;
        }
        return downloaded;
    }

    private void Send()
    {
        loadRequest?.Dispose();
        requestError = null;
        downloaded = null;
        loadRequest = WebRequest.Get(abConfigItem!.abFilePath);
        loadRequest.Timeout = AbUtility.webTimeout;
        loadRequest.SendWebRequest();
    }

    // Like the engine's bundle download handler: a bundle that does not open or does not match its checksum is an error of the request.
    private void Check() => downloaded = DownloadedBundle.Open(loadRequest!, abConfigItem!.crc, out requestError);
}
