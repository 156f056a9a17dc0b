using Engine.Assets;

namespace Game.Resources;

/// <summary>Reads an asset's object from its source: built-in resources, the asset's bundle, or the editor.</summary>
public abstract class AssetLoader
{
    /// <summary>The engine type asked for per kind, indexed by kind − 1; null where the engine has no such type (shaders, materials).</summary>
    public static readonly Type?[] resType =
    [
        typeof(EngineObject),
        typeof(GameObject),
        typeof(AudioClip),
        typeof(TextAsset),
        typeof(Texture2D),
        typeof(Sprite),
        typeof(Font),
        typeof(EngineObject),
        typeof(EngineObject),
        typeof(EngineObject),
        null,
        null,
    ];

    public CAsset? asset;

    public virtual float GetProgress() => 0f;

    /// <summary>Tries to load; true when finished (<paramref name="obj"/> is then the object, or null).</summary>
    public abstract bool Load(enResType resType, string assetName, bool isAsync, out EngineObject? obj);

    /// <summary>The asset is being recycled while loading: let go of anything in flight.</summary>
    public virtual void Cancel()
    {
    }

    public static Type? TypeOf(enResType kind)
    {
        int index = (int)kind - 1;
        return index >= 0 && index < resType.Length ? resType[index] : null;
    }
}
