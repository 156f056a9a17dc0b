using System.Collections;
using Engine.Web;

namespace Game.Resources;

/// <summary>A workspace that downloads its own bundle configuration from the content server.</summary>
public class AbResBundle : AbWork
{
    /// <summary>The configuration bundle's file name in every workspace folder.</summary>
    public const string c_configFileName = "e0868074";

    public const int c_configTryCount = 5;
    public const int c_configTimeout = 10;

    /// <summary>
    /// Downloads the configuration bundle and installs the configuration, as a routine of the root component.
    /// The callback gets true once a configuration is installed, false after the last failed attempt (the
    /// configuration installed before, if any, stays).
    /// </summary>
    public void LoadBundleConfig(string strAssetName, Action<bool>? callback)
    {
        var root = ABMgr.Instance;
        if (root == null)
        {
            Log.Error($"The bundle configuration of {rootPath} cannot be downloaded: the asset system's root (ABSystem) is not awake.");
            callback?.Invoke(false);
            return;
        }
        root.StartCoroutine(DownloadConfig(strAssetName, callback));
    }

    private IEnumerator DownloadConfig(string strAssetName, Action<bool>? callback)
    {
        // The time in the name makes every request miss the caches on the way.
        var name = strAssetName + "?" + DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var address = AbUtility.abUri + rootPath + name;
        AssetBundle? bundle = null;
        for (int attempt = 0; attempt < c_configTryCount && bundle == null; attempt++)
        {
            Log.Info("=====ConfigDownLoad=====>" + address);
            using var request = WebRequest.Get(address);
            request.Timeout = c_configTimeout;
            yield return request.SendWebRequest();
            string? error = null;
            if (request.Result != WebRequestResult.Success || !string.IsNullOrEmpty(request.Error))
                error = request.Error ?? request.Result.ToString();
            else
                bundle = AssetBundle.LoadFromMemory(request.DownloadedData, 0, out error);
            if (bundle == null) Log.Error("加载错误:" + error + ",url = " + address);
        }
        callback?.Invoke(bundle != null && Install(bundle));
    }

    private bool Install(AssetBundle bundle)
    {
        var configs = bundle.LoadAllAssets<AbResConfig>();
        bundle.Unload(false);
        if (configs.Length == 0)
        {
            Log.Error($"The configuration bundle of {rootPath} holds no bundle configuration.");
            return false;
        }
        var config = configs[0];
        if (!config.Init()) return false;
        config.bundleContext = this;
        resConfig = config;
        return true;
    }
}
