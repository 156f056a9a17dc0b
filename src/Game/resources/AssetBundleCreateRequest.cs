namespace Game.Resources;

/// <summary>
/// A bundle being read from a file on a worker thread. Poll <see cref="isDone"/> from the main thread; the
/// bundle is handed over (and joins the loaded bundles) when it is first read there.
/// </summary>
public sealed class AssetBundleCreateRequest
{
    private readonly Task<(AssetBundle? Bundle, string? Error)> work;
    private bool taken;
    private AssetBundle? bundle;
    private string? error;

    internal AssetBundleCreateRequest(Task<(AssetBundle?, string?)> work) => this.work = work;

    public bool isDone => work.IsCompleted;

    public float progress => work.IsCompleted ? 1f : 0f;

    public AssetBundle? assetBundle
    {
        get
        {
            Take();
            return bundle;
        }
    }

    /// <summary>Why no bundle came out (null while running and on success).</summary>
    public string? Error
    {
        get
        {
            Take();
            return error;
        }
    }

    private void Take()
    {
        if (taken || !work.IsCompleted) return;
        taken = true;
        if (work.IsCompletedSuccessfully)
        {
#pragma warning disable RS0030 // completed already: reading the result does not wait
            (bundle, error) = work.Result;
#pragma warning restore RS0030
            bundle?.RegisterLoaded();
        }
        else
        {
            error = $"the bundle could not be read: {work.Exception?.GetBaseException().Message}";
        }
    }
}
