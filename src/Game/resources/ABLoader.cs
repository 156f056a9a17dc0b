namespace Game.Resources;

/// <summary>Fetches one bundle for a <see cref="CBundle"/>: start, progress, done, then the bundle or an error text.</summary>
public abstract class ABLoader
{
    public enum enLoadState
    {
        eNonLoad = 0,
        eLoading = 1,
        eLoadSuc = 2,
        eLoadFail = 3,
    }

    public const string c_errEmptyBundle = "加载bundle为空";

    /// <summary>Attempts a download fetcher makes before it gives up.</summary>
    public const int c_maxTryCount = 10;

    public enLoadState loadState = enLoadState.eNonLoad;

    public abstract void Load(AbResItem abConfigItem);

    public abstract float GetProgress();

    public abstract bool IsDone();

    /// <summary>The fetched bundle, or null with <paramref name="strError"/> saying why (null while not done).</summary>
    public abstract AssetBundle? GetAssetBundle(out string? strError);

    /// <summary>The fetcher of the configured kind.</summary>
    public static ABLoader Create(enLoadType kind) => kind switch
    {
        enLoadType.eFile => new ABLoader_File(),
        enLoadType.eWWW => new ABLoader_WWW(),
        _ => new ABLoader_Web(),
    };
}
