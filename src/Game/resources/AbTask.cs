namespace Game.Resources;

/// <summary>
/// A load the asset system advances: an asset (<see cref="CAsset"/>) or a bundle (<see cref="CBundle"/>).
/// Asynchronous tasks sit in the root's task list until <see cref="Update"/> reports them no longer busy; a task
/// with an error text counts as done. The in-flight counters bound how many fetches and requests run at once.
/// </summary>
public abstract class AbTask : PoolItem
{
    public const int MAX_BUNDLE_ASYNC_NUM = 4;
    public const int MAX_ASSET_ASYNC_NUM = 8;

    public static int cur_bundle_async_num;
    public static int cur_asset_async_num;

    public AbWork? woker;
    public string? strError;
    public bool mIsDone;
    public AbResConfig? abConfig;
    public AbResItem? abConfigItem;

    public override void OnActive()
    {
    }

    public override void OnDeactive() => Clear();

    /// <summary>Advances the task once; true while it is still busy.</summary>
    public abstract bool Update();

    public abstract bool IsDone(bool bRecursively = false);

    /// <summary>From 0 to 1.</summary>
    public abstract float Progress(bool bRecursively = false);

    public abstract void Retain(object obj);

    public abstract void Release(object obj, bool bRecursively = false);

    /// <summary>Runs the done callbacks once, with the task.</summary>
    public abstract void DoneInvoke();

    public virtual void Clear()
    {
        abConfigItem = null;
        woker = null;
        strError = null;
        mIsDone = false;
        abConfig = null;
    }

    /// <summary>A fresh start of the asset system forgets fetches and requests of tasks that were abandoned.</summary>
    internal static void ResetInFlight()
    {
        cur_bundle_async_num = 0;
        cur_asset_async_num = 0;
    }
}
