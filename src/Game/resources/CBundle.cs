namespace Game.Resources;

/// <summary>
/// One loaded bundle with the bundles it depends on. A workspace keeps one per bundle file; its referencers are
/// the keys of the assets read from it and the names of the bundles that need it. Released to no referencers it
/// is queued for the workspace's cleanup, which unloads it and returns it to the pool.
/// </summary>
public sealed class CBundle : AbTask
{
    public const string c_errImmeWeb = "Web AssetBundle不支持即时加载,缺少预加载资源:";

    public bool IsLoadImme;
    public AssetBundle? assetbundle;
    public readonly List<CBundle> dependencyList = new();
    public bool m_IsAsyncComplete;
    public Action<CBundle>? onDoneCallback;
    public readonly HashSet<object> mReferenceSet = new();
    public ABLoader? loader;

    // Whether this bundle holds one of the fetch slots.
    private bool m_fetchCounted;

    public int retainCount => mReferenceSet.Count;

    /// <summary>
    /// The workspace's bundle of that item, loading it when it is not there yet. An immediate load works only
    /// for bundles read from files: a bundle that comes over the network must have been preloaded.
    /// </summary>
    public static CBundle? Get(AbWork? context, AbResItem? abConfigItem, bool isLoadImme)
    {
        if (abConfigItem == null || context == null) return null;
        if (context.bundleCache.TryGetValue(abConfigItem.fileHashName, out var existing)) return existing;
        if (isLoadImme && AbUtility.loadType != enLoadType.eFile)
        {
            Log.Error(c_errImmeWeb + abConfigItem.filename);
            return null;
        }
        var bundle = ClassPool<CBundle>.Pop();
        if (isLoadImme) bundle.InitImmeBundle(context, context.resConfig, abConfigItem, false);
        else bundle.InitAsyncBundle(context, context.resConfig, abConfigItem, false);
        return bundle;
    }

    public void InitBundle(AbWork context, AbResConfig? abConfig, AbResItem abConfigItem, bool isLoadImme)
    {
        woker = context;
        IsLoadImme = isLoadImme;
        this.abConfig = abConfig;
        this.abConfigItem = abConfigItem;
        context.bundleCache[abConfigItem.fileHashName] = this;
    }

    public void InitImmeBundle(AbWork context, AbResConfig? abConfig, AbResItem abConfigItem, bool isEncrypt)
    {
        m_IsAsyncComplete = true;
        InitBundle(context, abConfig, abConfigItem, true);
        LoadDependency(context, abConfig, abConfigItem, true);
        assetbundle = AssetBundle.LoadFromFile(abConfigItem.abFilePath, abConfigItem.crc, out var error);
        if (assetbundle == null)
        {
            Log.Error($"The bundle {abConfigItem.filename} cannot be loaded: {error}.");
            strError = ABLoader.c_errEmptyBundle;
        }
        mIsDone = true;
    }

    public void InitAsyncBundle(AbWork context, AbResConfig? abConfig, AbResItem abConfigItem, bool isEncrypt)
    {
        InitBundle(context, abConfig, abConfigItem, false);
        var root = ABMgr.Instance;
        if (root == null)
        {
            strError = "the asset system's root (ABSystem) is not awake; bundles cannot be fetched";
            Log.Error($"{abConfigItem.filename}: {strError}.");
            mIsDone = true;
            return;
        }
        // At the front: dependencies (inserted after) come before this bundle, and bundles before their assets.
        root.abAsyncLoadList.Insert(0, this);
        LoadDependency(context, abConfig, abConfigItem, false);
    }

    public void LoadDependency(AbWork context, AbResConfig? abConfig, AbResItem abConfigItem, bool isLoadImme)
    {
        if (abConfig == null) return;
        foreach (var name in abConfigItem.dependencyList)
        {
            var item = abConfig.GetConfigItemByAbName(name);
            var dependency = Get(context, item, isLoadImme);
            if (dependency == null) continue;
            dependency.Retain(abConfigItem.filename);
            dependencyList.Add(dependency);
        }
    }

    public override bool IsDone(bool bRecursively = false)
    {
        if (IsLoadImme) return true;
        if (mIsDone || strError != null) return true;
        if (assetbundle == null) return false;
        if (!bRecursively) return true;
        foreach (var dependency in dependencyList)
            if (!dependency.IsDone(true)) return false;
        return true;
    }

    public bool IsAsyncComplete(bool bRecursively)
    {
        if (!m_IsAsyncComplete) return false;
        if (!bRecursively) return true;
        foreach (var dependency in dependencyList)
            if (!dependency.m_IsAsyncComplete) return false;
        return true;
    }

    public override float Progress(bool bRecursively = false)
    {
        if (IsLoadImme || mIsDone) return 1f;
        if (loader == null) return 0f;
        var own = loader.GetProgress();
        if (!bRecursively) return own;
        float sum = own;
        foreach (var dependency in dependencyList) sum += dependency.Progress(true);
        return sum / (dependencyList.Count + 1);
    }

    public override bool Update()
    {
        if (mIsDone || IsLoadImme) return false;
        // A bundle recycled while it was still in the task list has nothing left to do.
        if (abConfigItem == null) return false;
        if (loader == null)
        {
            if (cur_bundle_async_num >= MAX_BUNDLE_ASYNC_NUM) return true;
            cur_bundle_async_num++;
            m_fetchCounted = true;
            loader = ABLoader.Create(AbUtility.loadType);
            loader.Load(abConfigItem);
        }
        if (assetbundle != null || !loader.IsDone()) return true;
        if (!m_IsAsyncComplete)
        {
            m_IsAsyncComplete = true;
            ReleaseFetchSlot();
        }
        foreach (var dependency in dependencyList)
            if (!dependency.m_IsAsyncComplete) return true;
        assetbundle = loader.GetAssetBundle(out strError);
        loader = null;
        mIsDone = true;
        // Busy once more: the next pass finds it done and runs its callbacks.
        return true;
    }

    public override void Retain(object obj) => mReferenceSet.Add(obj);

    public override void Release(object obj, bool bRecursively = false)
    {
        mReferenceSet.Remove(obj);
        if (woker == null || mReferenceSet.Count > 0) return;
        if (bRecursively)
            foreach (var dependency in dependencyList) dependency.Release(abConfigItem!.filename, false);
        if (abConfigItem != null) woker.removeBundleKeys.Add(abConfigItem);
    }

    public HashSet<object> GetReferenceSet() => new(mReferenceSet);

    /// <summary>A bundle cannot hold itself; false (and an error line) when asked to.</summary>
    public bool CheckRefObj(object refObj)
    {
        if (!ReferenceEquals(refObj, this)) return true;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}不允许引用自己:{1}", abConfigItem?.filename, refObj));
        return false;
    }

    public void AddCall(Action<CBundle>? callback)
    {
        if (callback == null) return;
        if (IsDone()) callback(this);
        else onDoneCallback += callback;
    }

    public override void DoneInvoke()
    {
        var callbacks = onDoneCallback;
        onDoneCallback = null;
        callbacks?.Invoke(this);
    }

    /// <summary>Lets go of the loaded bundle; objects taken from it are destroyed only when <paramref name="unloadAllLoadedObjects"/>.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (assetbundle == null) return;
        assetbundle.Unload(unloadAllLoadedObjects);
        assetbundle = null;
    }

    /// <summary>Adds this bundle and, recursively, the bundles it needs.</summary>
    public void AddToMap(HashSet<CBundle> map)
    {
        if (!map.Add(this)) return;
        foreach (var dependency in dependencyList) dependency.AddToMap(map);
    }

    public override void Clear()
    {
        base.Clear();
        onDoneCallback = null;
        IsLoadImme = false;
        ReleaseFetchSlot();
        loader = null;
        assetbundle = null;
        dependencyList.Clear();
        mReferenceSet.Clear();
        m_IsAsyncComplete = false;
    }

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1}", nameof(CBundle), abConfigItem?.filename);

    private void ReleaseFetchSlot()
    {
        if (!m_fetchCounted) return;
        m_fetchCounted = false;
        cur_bundle_async_num--;
    }
}
