using BuiltinResources = Engine.Resources.Resources;

namespace Game.Resources;

/// <summary>
/// The asset system the game uses: loads go to the UI workspace <see cref="ui"/>; released bundles are unloaded
/// by a cleanup at most every five seconds of real time.
/// </summary>
public sealed class ABSystem : ABMgr
{
    public const string c_poolOwner = "ABManager";
    public const float c_cleanupInterval = 5f;

    public static new ABSystem? Instance { get; private set; }

    /// <summary>The UI system and its workspace exist from the first use of this class; they need no scene.</summary>
    public static AbUISystem ui { get; private set; } = new();

    public float lastProcessTime;

    protected override void Awake()
    {
        BasePool<CBundle>.Retain(c_poolOwner);
        BasePool<CAsset>.Retain(c_poolOwner);
        AbTask.ResetInFlight();
        base.Awake();
        Instance = this;
        // A player's machine: everything under "assets/" comes from bundles.
        isUseAssetBundle = true;
        lastProcessTime = Time.RealtimeSinceStartup;
        Init();
    }

    public override void Init()
    {
    }

    protected override void Update() => ProcessAsyncList();

    protected override void FixedUpdate()
    {
        var now = Time.RealtimeSinceStartup;
        if (now - lastProcessTime < c_cleanupInterval) return;
        lastProcessTime = now;
        ui.UnloadUnusedBundles();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
        BasePool<CBundle>.Release(c_poolOwner);
        BasePool<CAsset>.Release(c_poolOwner);
    }

    public override void GC()
    {
        ui.UnloadUnusedBundles();
        BuiltinResources.UnloadUnusedAssets();
        System.GC.Collect();
        System.GC.WaitForPendingFinalizers();
    }

    public override void AddAsyncList(string assetName)
    {
    }

    public override void RemoveAsyncList(string assetName)
    {
    }

    public override EngineObject? LoadAssetInEditor(string assetName, enResType type) => null;

    public override CAsset? LoadAsync(string? refTag, enResType resType, string strAssetName, Action<CAsset?>? finishFunc, bool isAbRes = false) =>
        ui.bundle.LoadAsync(refTag, resType, strAssetName, finishFunc, isAbRes);

    public override CAsset? LoadImme(string? refTag, enResType resType, string strAssetName, bool isAbRes = false) =>
        ui.bundle.LoadImme(refTag, resType, strAssetName, isAbRes);

    /// <summary>Starts over with an empty UI system (tests, and a restart of the game in the same process).</summary>
    internal static void ResetUISystem() => ui = new AbUISystem();
}
