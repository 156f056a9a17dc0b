namespace Game.Resources;

/// <summary>Bundle assets outside bundle mode: asks the root's editor loader (which has nothing on a player's machine).</summary>
public sealed class AssetLoader_Editor : AssetLoader
{
    public override bool Load(enResType resType, string assetName, bool isAsync, out EngineObject? obj)
    {
        obj = ABMgr.Instance?.LoadAssetInEditor(assetName, resType);
        return true;
    }
}
