using Engine.Assets;
using Game.Core;

namespace Game.Resources;

/// <summary>Shortcuts over the asset system: built-in templates (made live on request), sounds and UI sprites.</summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    private readonly Dictionary<string, AbAtlas> m_uiAtlases = new(StringComparer.Ordinal);

    /// <summary>The built-in template of <paramref name="path"/>, or (with <paramref name="needInstant"/>) a live copy of it under <paramref name="parents"/>.</summary>
    public GameObject? Load(string path, Transform? parents = null, bool needInstant = true)
    {
        var template = ABSystem.ui.bundle.LoadImme(AbTag.Null, enResType.ePrefab, path)?.resPrefab;
        if (template == null || !needInstant) return template;
        return EngineObject.Instantiate(template, parents);
    }

    public GameObject? LoadResourcesUI(string path, enResType resType = enResType.ePrefab)
    {
        var template = ABSystem.ui.bundle.LoadImme(AbTag.Null, resType, path)?.resPrefab;
        return template == null ? null : EngineObject.Instantiate(template);
    }

    /// <summary>The built-in sound "Audio/" + <paramref name="path"/>.</summary>
    public AudioClip? GetAudioTones(string path) => ABSystem.ui.bundle.LoadImme(AbTag.Null, enResType.eAudio, "Audio/" + path)?.resAudioClip;

    public Sprite? GetUITexture(string name) => ABSystem.ui.GetUITexture(AbTag.Null, "assets/bundle/UI/UITexture/" + name + ".png");

    public Sprite? GetUISprite(string s) => ABSystem.ui.GetAtlasSprite(s);

    /// <summary>A sprite of a texture atlas template, loaded once per atlas name.</summary>
    public Sprite? GetUIAtlas(string atlName, string spriteName)
    {
        if (!m_uiAtlases.TryGetValue(atlName, out var atlas) || !EngineObject.IsAlive(atlas))
        {
            atlas = ABSystem.ui.GetGameObject(AbTag.Null, "assets/bundle/tujiPrefeb/" + atlName + ".prefab")?.GetComponent<AbAtlas>();
            if (atlas == null) return null;
            m_uiAtlases[atlName] = atlas;
        }
        // Bundle sprites are named without their extension.
        return atlas.GetSprite(spriteName + ".png") ?? atlas.GetSprite(spriteName);
    }

    public GameObject? LoadAssetBundleUI(string path, enResType resType = enResType.ePrefab)
    {
        var template = ABSystem.ui.GetGameObject(AbTag.Null, path);
        return template == null ? null : EngineObject.Instantiate(template);
    }
}
