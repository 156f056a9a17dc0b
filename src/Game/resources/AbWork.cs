namespace Game.Resources;

/// <summary>
/// One workspace of bundles on the content server (its <see cref="rootPath"/>), with its configuration, the
/// bundles loaded from it and the bundles waiting to be unloaded. Loads are routed by name: a lower-cased name
/// beginning with "assets/" is a bundle asset, anything else a built-in resource path.
/// </summary>
public class AbWork
{
    private const string c_bundlePrefix = "assets/";
    private static readonly string[] s_kindNames = Enum.GetNames<enResType>();

    public string rootPath = "";
    public AbResConfig? resConfig;
    public readonly Dictionary<string, CBundle> bundleCache = new(StringComparer.Ordinal);
    public readonly List<AbResItem> removeBundleKeys = new();

    /// <summary>Loads at once. On return the load has been attempted; the asset's object is null when it does not exist.</summary>
    public virtual CAsset? LoadImme(string? refTag, enResType resType, string strAssetName, bool isAbRes = false)
    {
        var lower = strAssetName.ToLowerInvariant();
        var key = KeyOf(resType, lower);
        bool bundleAsset = IsBundleName(lower);
        AbResItem? item = null;
        if (bundleAsset && InBundleMode)
        {
            Log.Info("AB:" + strAssetName);
            item = FindItem(lower);
            if (item == null) return null;
        }
        var asset = ClassPool<CAsset>.Pop();
        asset.m_requestName = strAssetName;
        asset.InitImmeAsset(key, resType, lower, this, resConfig, item, bundleAsset);
        ABMgr.Instance?.AddAssetTag(refTag, asset);
        return asset;
    }

    /// <summary>Starts a load; <paramref name="finishFunc"/> gets the asset when it is done (null at once when a bundle asset is unknown).</summary>
    public virtual CAsset? LoadAsync(string? refTag, enResType resType, string strAssetName, Action<CAsset?>? finishFunc, bool isAbRes = false)
    {
        var lower = strAssetName.ToLowerInvariant();
        var key = KeyOf(resType, lower);
        bool bundleAsset = IsBundleName(lower);
        AbResItem? item = null;
        if (bundleAsset && InBundleMode)
        {
            item = FindItem(lower);
            if (item == null)
            {
                finishFunc?.Invoke(null);
                return null;
            }
        }
        var asset = ClassPool<CAsset>.Pop();
        asset.m_requestName = strAssetName;
        asset.InitAsyncAsset(key, resType, lower, this, resConfig, item, bundleAsset);
        ABMgr.Instance?.AddAssetTag(refTag, asset);
        if (finishFunc != null) asset.AddCall(a => finishFunc(a));
        return asset;
    }

    /// <summary>
    /// Unloads every queued bundle that still has no referencer and returns it to its pool. A bundle that was
    /// referenced again since it was queued stays loaded; it is queued again by its next release.
    /// </summary>
    public void UnloadUnusedBundles()
    {
        foreach (var item in removeBundleKeys)
        {
            if (!bundleCache.TryGetValue(item.fileHashName, out var bundle) || bundle.retainCount > 0) continue;
            bundleCache.Remove(item.fileHashName);
            bundle.Unload(false);
            bundle.PushToPool();
        }
        removeBundleKeys.Clear();
    }

    /// <summary>The asset key: the kind's name, "_", the lower-cased name (ePrefab_form/canvas_winform).</summary>
    public static string KeyOf(enResType resType, string lowerName)
    {
        var index = (int)resType;
        var kind = index >= 0 && index < s_kindNames.Length ? s_kindNames[index] : resType.ToString();
        return string.Concat(kind, "_", lowerName);
    }

    public static bool IsBundleName(string lowerName) => lowerName.StartsWith(c_bundlePrefix, StringComparison.Ordinal);

    private static bool InBundleMode => ABMgr.Instance != null && ABMgr.Instance.isUseAssetBundle;

    private AbResItem? FindItem(string lowerName)
    {
        if (resConfig == null)
        {
            Log.Error($"asset资源未打进包:{lowerName} (the bundle configuration of {rootPath} is not loaded yet)");
            return null;
        }
        return resConfig.GetConfigItemByAssetName(lowerName);
    }
}
