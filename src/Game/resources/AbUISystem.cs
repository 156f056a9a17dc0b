/*
 * Drives the UI preload and serves atlas sprites from a cache that the preload also fills.
 * LoadBundleConfig has to succeed before PreLoad in bundle mode, because bundle names are resolved
 * through the installed configuration. PreLoad starts a new task list, PreLoadBookBanner adds the
 * assets named by a template, and a caller then polls GetPreLoadProgress and IsPreLoadDone over
 * that shared list.
 */
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// The UI workspace with its preload list, the atlases by name and the configuration-data bundle. Preloaded
/// tasks and atlases are held by this object (it is their referencer).
/// </summary>
public sealed class AbUISystem
{
    public const string c_uiRootPath = "ui/";

    public readonly AbResBundle bundle = new() { rootPath = c_uiRootPath };
    public readonly Dictionary<string, AbAtlas> m_atlasDict = new(StringComparer.Ordinal);
    public readonly List<AbTask> m_preLoadData = new();
    public CBundle? confiDataBundle;
    /// <summary>
    /// Set when the book-preview callback has queued its names; until then IsPreLoadDone answers
    /// false, however far the listed tasks are.
    /// </summary>
    public bool mCollectLoaded;

    public void LoadBundleConfig(Action<bool>? callback) => bundle.LoadBundleConfig(AbResBundle.c_configFileName, callback);

    /// <summary>
    /// Resets both the list and the flag, so it has to run before PreLoadBookBanner; run
    /// afterwards, it would drop the banner's tasks.
    /// </summary>
    public void PreLoad()
    {
        m_preLoadData.Clear();
        mCollectLoaded = false;
        PreLoadBundle("assets/bundle/resident.ab");
        PreLoadBundle("assets/bundle/Role.ab");
        PreLoadBundle("assets/bundle/Music.ab");
        PreLoadAtlas("LoadSprite");
        PreLoadAtlasTextur("datu");
        confiDataBundle = PreLoadBundle("assets/bundle/data.ab");
    }

    public CBundle? PreLoadBundle(string strBundleName)
    {
        // Outside bundle mode null is the normal result and nothing is logged.
        if (ABMgr.Instance == null || !ABMgr.Instance.isUseAssetBundle) return null;
        // The configuration lookup is case-sensitive, so "assets/bundle/Role.ab" has to become
        // "assets/bundle/role.ab" first.
        var name = AbUtility.NormalizerAbName(strBundleName);
        var item = bundle.resConfig?.GetConfigItemByAbName(name);
        var loaded = CBundle.Get(bundle, item, false);
        if (loaded == null)
        {
            Log.Error("预加载失败:bundle=" + name);
            return null;
        }
        // Holding a reference keeps UnloadUnusedBundles from dropping the bundle.
        loaded.Retain(this);
        m_preLoadData.Add(loaded);
        return loaded;
    }

    public void PreLoadAtlas(string strAtlasName) => PreLoadAtlasFrom("assets/bundle/atlas/", strAtlasName);

    public void PreLoadAtlasTextur(string strAtlasName) => PreLoadAtlasFrom("assets/bundle/tujiPrefeb/", strAtlasName);

    /// <summary>
    /// Without an ABSystem instance the load is skipped: finishFunc is not run and null is returned
    /// after the log line.
    /// </summary>
    public CAsset? PreLoadAsset(enResType resType, string strAssetName, Action<CAsset?>? finishFunc = null)
    {
        var asset = ABSystem.Instance?.LoadAsync(AbTag.Global, resType, strAssetName, finishFunc);
        if (asset == null)
        {
            Log.Error("预加载失败:type=" + resType + "," + strAssetName);
            return null;
        }
        asset.Retain(this);
        m_preLoadData.Add(asset);
        return asset;
    }

    public void PreLoadBookBanner()
    {
        ABSystem.Instance?.LoadAsync(AbTag.Global, enResType.ePrefab, "assets/bundle/bookpreview.prefab", asset =>
        {
            var names = asset?.Get<AbBookRes>()?.objs;
            if (names != null)
                foreach (var n in names) PreLoadAsset(enResType.eObject, n);
            // Set last, and also when the template or its names are missing, so completion cannot
            // be reported before the named assets have joined the list.
            mCollectLoaded = true;
        });
    }

    /// <summary>
    /// Plain average over the tasks, each weighing the same: 1, 0.5 and 0 give 0.5. It can fall
    /// when the banner adds tasks: four at 1 joined by four at 0 drop from 1 to 0.5.
    /// </summary>
    public float GetPreLoadProgress()
    {
        if (m_preLoadData.Count == 0) return 0f;
        float sum = 0f;
        foreach (var task in m_preLoadData) sum += task.Progress(true);
        return sum / m_preLoadData.Count;
    }

    /// <summary>
    /// Each poll calls DoneInvoke again on finished tasks ahead of the first busy one, relying on
    /// it to run callbacks once. Those callbacks must not change m_preLoadData, since that breaks
    /// the enumeration.
    /// </summary>
    public bool IsPreLoadDone()
    {
        if (!mCollectLoaded || m_preLoadData.Count == 0) return false;
        foreach (var task in m_preLoadData)
        {
            if (!task.IsDone(true)) return false;
            task.DoneInvoke();
        }
        return true;
    }

    public void UnloadUnusedBundles() => bundle.UnloadUnusedBundles();

    /// <summary>"atlas/sprite": the sprite of a known atlas, loading the built-in atlas "UI/Atlas/" + atlas first when it is not known yet.</summary>
    public Sprite? GetAtlasSprite(string s)
    {
        // Splits at the first slash: "icons/a/b" means sprite "a/b" of atlas "icons". A missing or
        // leading slash gives null.
        var slash = s.IndexOf('/');
        if (slash <= 0) return null;
        var atlasName = s[..slash];
        var spriteName = s[(slash + 1)..];
        if (!m_atlasDict.TryGetValue(atlasName, out var atlas) || !EngineObject.IsAlive(atlas))
        {
            var asset = ABSystem.Instance?.LoadImme(AbTag.Global, enResType.eAtlas, "UI/Atlas/" + atlasName);
            if (asset != null)
            {
                asset.Retain(this);
                // A newly loaded atlas reaches the lookup below through this callback's write.
                asset.AddCall(a =>
                {
                    if (a.Get<AbAtlas>() is { } found) m_atlasDict[atlasName] = found;
                });
            }
            if (!m_atlasDict.TryGetValue(atlasName, out atlas)) return null;
        }
        return atlas.GetSprite(spriteName);
    }

    /// <summary>
    /// Never loads: an unknown or destroyed atlas gives null.
    /// </summary>
    public Sprite? GetAtlasSprite(string strAtlasName, string strSpriteName) =>
        m_atlasDict.TryGetValue(strAtlasName, out var atlas) && EngineObject.IsAlive(atlas) ? atlas.GetSprite(strSpriteName) : null;

    /// <summary>An immediately loaded template, or null.</summary>
    public GameObject? GetGameObject(string? tag, string assetName) =>
        ABSystem.Instance?.LoadImme(tag, enResType.ePrefab, assetName)?.resPrefab;

    /// <summary>An immediately loaded sprite, or null.</summary>
    public Sprite? GetUITexture(string? tag, string assetName) =>
        ABSystem.Instance?.LoadImme(tag, enResType.eSprite, assetName)?.resSprite;

    /// <summary>
    /// The atlas is cached under its bare name, without folder or extension, so "LoadSprite" serves
    /// "LoadSprite/x". Both preload folders share these keys, and the later atlas of the same name
    /// wins.
    /// </summary>
    private void PreLoadAtlasFrom(string folder, string strAtlasName)
    {
        var asset = ABSystem.Instance?.LoadAsync(AbTag.Global, enResType.eAtlas, folder + strAtlasName + ".prefab", null);
        if (asset == null)
        {
            Log.Error("预加载图集失败:" + strAtlasName);
            return;
        }
        asset.Retain(this);
        asset.AddCall(a =>
        {
            if (a.Get<AbAtlas>() is { } atlas) m_atlasDict[strAtlasName] = atlas;
        });
        m_preLoadData.Add(asset);
    }
}
