namespace Game.Resources;

/// <summary>Assets of a bundle: read from the loaded bundle once it (and every bundle it needs) is done.</summary>
public sealed class AssetLoader_AB : AssetLoader
{
    public const string c_errLoadingImme = "ab异步加载中，不支持即时加载asset";
    public const string c_errNoBundle = "加载bundle失败";

    /// <summary>Kept for parity with the other loaders; a bundle asset is read synchronously from the loaded bundle.</summary>
    public object? loadRequest;

    public override float GetProgress() => asset?.bundle?.Progress(true) ?? 0f;

    public override bool Load(enResType resType, string assetName, bool isAsync, out EngineObject? obj)
    {
        obj = null;
        var owner = asset!;
        var bundle = owner.bundle;
        if (!isAsync)
        {
            if (bundle != null && !bundle.IsDone(true))
            {
                owner.strError = c_errLoadingImme;
                return true;
            }
            return LoadFromBundle(owner, resType, assetName, out obj);
        }
        if (bundle != null && !bundle.IsDone(true)) return false;
        return LoadFromBundle(owner, resType, assetName, out obj);
    }

    private static bool LoadFromBundle(CAsset owner, enResType resType, string assetName, out EngineObject? obj)
    {
        obj = null;
        var engineBundle = owner.bundle?.assetbundle;
        if (engineBundle == null)
        {
            owner.strError = c_errNoBundle;
            return true;
        }
        var type = TypeOf(resType);
        if (type == null)
        {
            Log.Error($"{assetName}: the kind {resType} cannot be loaded (the engine has no such asset type).");
            return true;
        }
        obj = engineBundle.LoadAsset(assetName, type);
        return true;
    }
}
