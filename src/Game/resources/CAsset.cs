/*
 * Carries one asset from request to loaded object and tracks who holds it. InitImmeAsset runs the
 * loader once and is finished on return; InitAsyncAsset puts the asset on the root's list, and
 * each Update then polls the loader until it reports completion. Both go through InitAsset, which
 * picks the loader. Callbacks wait in onDoneCallback until DoneInvoke runs them; Update does not
 * call them itself. The asset holds its bundle under its own key until its last referencer is
 * released, and Clear resets the fields for reuse.
 */
using System.Numerics;
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// One load of one named asset. Every load makes its own asset object (taken from the pool); its referencers
/// (tags, the UI system, pool wrappers) keep it, and when the last one lets go it releases its bundle.
/// </summary>
public sealed class CAsset : AbTask
{
    public enResType m_resType;
    public EngineObject? resObject;
    public bool IsLoadImme;
    public bool mIsDisposed;
    public bool isAbRes;
    public string assetName = "";
    public CBundle? bundle;
    public string key = "";
    public AssetLoader? loader;
    /// <summary>
    /// A set, not a counter: retaining twice with an equal object counts once, and a single Release
    /// undoes it.
    /// </summary>
    public readonly HashSet<object> mReferenceSet = new();
    public Action<CAsset>? onDoneCallback;

    // The name as the caller wrote it.
    internal string m_requestName = "";

    /// <summary>Kept for the callers that set it; setting it changes nothing.</summary>
    public static bool _debug
    {
        get => false;
        set { }
    }

    /// <summary>
    /// These typed views give null both before the object has arrived and when it is of another
    /// type.
    /// </summary>
    public GameObject? resPrefab => resObject as GameObject;
    public AudioClip? resAudioClip => resObject as AudioClip;
    public Font? resFont => resObject as Font;
    public TextAsset? resTextAsset => resObject as TextAsset;
    public Texture2D? resTexture2D => resObject as Texture2D;
    public Sprite? resSprite => resObject as Sprite;
    public AbResConfig? resScriptableObject => resObject as AbResConfig;

    public int retainCount => mReferenceSet.Count;

    public void InitAsset(string key, enResType resType, string assetName, AbWork? context, AbResConfig? abConfig, AbResItem? abConfigItem, bool isAbRes, bool isLoadImme)
    {
        this.key = key;
        woker = context;
        m_resType = resType;
        this.abConfig = abConfig;
        this.abConfigItem = abConfigItem;
        this.assetName = assetName;
        // A request name set before initialisation is kept; otherwise the asset name serves. Clear
        // empties it, so a reused object does not load under its previous name.
        if (m_requestName.Length == 0) m_requestName = assetName;
        IsLoadImme = isLoadImme;
        this.isAbRes = isAbRes;
        // The loader follows the source: built-in resources, then bundles when the root exists and
        // uses them, and the editor loader for the rest.
        if (!isAbRes) loader = new AssetLoader_Resources();
        else if (ABMgr.Instance != null && ABMgr.Instance.isUseAssetBundle) loader = new AssetLoader_AB();
        else loader = new AssetLoader_Editor();
        loader.asset = this;
    }

    public void InitImmeAsset(string key, enResType resType, string assetName, AbWork? context, AbResConfig? abConfig, AbResItem? abConfigItem, bool isAbRes)
    {
        InitAsset(key, resType, assetName, context, abConfig, abConfigItem, isAbRes, true);
        if (isAbRes && InBundleMode)
        {
            // The bundle has to be in place before Load, because the bundle loader reads it from
            // this asset. The key is the reference that Release later hands back.
            bundle = CBundle.Get(context, abConfigItem, true);
            bundle?.Retain(key);
        }
        if (loader!.Load(m_resType, LoaderName, false, out var obj))
        {
            loader = null;
            resObject = obj;
        }
        // Set whatever came out, so a failed load is finished too, with resObject null.
        mIsDone = true;
    }

    public void InitAsyncAsset(string key, enResType resType, string assetName, AbWork? context, AbResConfig? abConfig, AbResItem? abConfigItem, bool isAB)
    {
        InitAsset(key, resType, assetName, context, abConfig, abConfigItem, isAB, false);
        var root = ABMgr.Instance;
        // Without a root there is no list to join, so the load ends at once with an error instead
        // of staying pending forever.
        if (root == null)
        {
            strError = "the asset system's root (ABSystem) is not awake; asynchronous loads cannot run";
            Log.Error($"{assetName}: {strError}.");
            loader = null;
            mIsDone = true;
            return;
        }
        root.abAsyncLoadList.Add(this);
        if (isAB && InBundleMode)
        {
            bundle = CBundle.Get(context, abConfigItem, false);
            bundle?.Retain(key);
        }
    }

    // Bundles list their assets in lower case; built-in resources are found by path on a case-sensitive file system.
    private string LoaderName => isAbRes ? assetName : m_requestName;

    private static bool InBundleMode => ABMgr.Instance != null && ABMgr.Instance.isUseAssetBundle;

    /// <summary>
    /// Returns true while the load still needs polling and false once it is finished, with or
    /// without an object.
    /// </summary>
    public override bool Update()
    {
        if (mIsDone) return false;
        if (loader == null)
        {
            mIsDone = true;
            return false;
        }
        if (loader.Load(m_resType, LoaderName, true, out var obj))
        {
            // Dropped on completion, so a later Clear finds no loader to cancel.
            loader = null;
            resObject = obj;
            mIsDone = true;
            return false;
        }
        return true;
    }

    /// <summary>
    /// An error text or an object is enough, even before mIsDone is set. The recursive flag makes
    /// no difference here; the bundle is not asked.
    /// </summary>
    public override bool IsDone(bool bRecursively = false) => mIsDone || strError != null || resObject != null;

    public override float Progress(bool bRecursively = false)
    {
        if (IsLoadImme) return strError != null || resObject != null ? 1f : 0f;
        if (mIsDone) return 1f;
        if (loader == null) return 0f;
        var own = loader.GetProgress();
        // The mean of the loader's progress and the bundle's. The bundle loader already reports
        // the bundle's progress, so a bundle at 0.5 gives (0.5 + 0.5) / 2 = 0.5.
        return bundle != null ? (own + bundle.Progress(true)) / 2f : own;
    }

    public override void Retain(object referencerHashCode) => mReferenceSet.Add(referencerHashCode);

    public override void Release(object referencerHashCode, bool bRecursively = false)
    {
        mReferenceSet.Remove(referencerHashCode);
        // The bundle is let go only when no referencer remains, and under the same key it was
        // retained with. An asset with no context leaves its bundle alone.
        if (woker != null && mReferenceSet.Count == 0 && bundle != null) bundle.Release(key, bRecursively);
    }

    /// <summary>
    /// A copy, so the caller can go through it while referencers are added or released.
    /// </summary>
    public HashSet<object> GetReferenceSet() => new(mReferenceSet);

    /// <summary>An asset cannot hold itself; false (and an error line) when asked to.</summary>
    public bool CheckRefObj(object refObj)
    {
        if (!ReferenceEquals(refObj, this)) return true;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}不允许引用自己:{1}", assetName, refObj));
        return false;
    }

    public void AddCall(Action<CAsset>? callback)
    {
        if (callback == null) return;
        // On a finished asset the callback runs right here, before AddCall returns; otherwise it
        // is queued for DoneInvoke.
        if (IsDone()) callback(this);
        else onDoneCallback += callback;
    }

    public override void DoneInvoke()
    {
        var callbacks = onDoneCallback;
        // Emptied before the call, so a callback that leads back into DoneInvoke does not run the
        // same callbacks twice.
        onDoneCallback = null;
        callbacks?.Invoke(this);
    }

    /// <summary>A live copy of the template in the active scene; null when the asset is not a template.</summary>
    public GameObject? Instantiate() => resPrefab is { } prefab ? Instantiate(prefab) : null;

    public GameObject? Instantiate(Vector3 pos, Quaternion identity) =>
        resPrefab is { } prefab ? Instantiate(prefab, pos, identity) : null;

    public T? Get<T>() where T : class => resPrefab?.GetComponent<T>();

    /// <summary>Stores <paramref name="val"/> into <paramref name="refObj"/> when it is a <typeparamref name="T"/>; reports whether it was.</summary>
    public bool Set<T>(ref T? refObj, object? val) where T : class
    {
        // A null or a value of another type fails the match, and refObj then keeps what it held.
        if (val is T typed)
        {
            refObj = typed;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Only forgets the bundle and does not release it, so the referencers must be released first,
    /// while key and bundle are still set.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        mReferenceSet.Clear();
        IsLoadImme = false;
        mIsDisposed = false;
        isAbRes = false;
        assetName = "";
        m_requestName = "";
        bundle = null;
        key = "";
        // Cancel comes before the loader is dropped: a built-in load in flight would otherwise
        // keep its slot in the shared count.
        loader?.Cancel();
        loader = null;
        onDoneCallback = null;
        resObject = null;
    }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1},IsLoadImme = {2}", nameof(CAsset), key, IsLoadImme);

    private static GameObject Instantiate(GameObject prefab) => EngineObject.Instantiate(prefab);

    private static GameObject Instantiate(GameObject prefab, Vector3 pos, Quaternion rot) => EngineObject.Instantiate(prefab, pos, rot);
}
