/*
 * Loads built-in resources by name, at once or by polling. For an asynchronous load the caller
 * repeats Load: the first call that finds a free slot starts the request, and later calls return
 * false until it can hand over the object. Slots are a count in AbTask that the loaders share, so
 * a started load gives its slot back on completion or on Cancel.
 */
using Engine.Resources;
using BuiltinResources = Engine.Resources.Resources;

namespace Game.Resources;

/// <summary>Built-in resources: at once, or through an asynchronous request when fewer than eight are in flight.</summary>
public sealed class AssetLoader_Resources : AssetLoader
{
    public ResourceRequest? loadRequest;
    private bool counted;

    public override float GetProgress() => loadRequest?.Progress ?? 0f;

    public override bool Load(enResType resType, string assetName, bool isAsync, out EngineObject? obj)
    {
        obj = null;
        var type = TypeOf(resType);
        if (type == null)
        {
            Log.Error($"{assetName}: the kind {resType} cannot be loaded (the engine has no such asset type).");
            return true;
        }
        if (!isAsync)
        {
            obj = BuiltinResources.Load(assetName, type);
            return true;
        }
        if (loadRequest == null)
        {
            // At the limit nothing is started and loadRequest stays null, so the next call tries
            // for a slot again.
            if (AbTask.cur_asset_async_num >= AbTask.MAX_ASSET_ASYNC_NUM) return false;
            AbTask.cur_asset_async_num++;
            counted = true;
            loadRequest = BuiltinResources.LoadAsync(assetName, type);
            return false;
        }
        if (!loadRequest.IsDone) return false;
        Uncount();
        obj = loadRequest.Asset;
        return true;
    }

    public override void Cancel() => Uncount();

    private void Uncount()
    {
        // The flag keeps the shared count balanced: Cancel before a slot was taken, or after
        // completion, changes nothing.
        if (!counted) return;
        counted = false;
        AbTask.cur_asset_async_num--;
    }
}
