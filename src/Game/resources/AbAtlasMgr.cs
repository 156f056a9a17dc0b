using Engine.Assets;
using Game.Core;

namespace Game.Resources;

/// <summary>Atlases by texture and by key, loaded under the tag <see cref="AbTag.Atlas"/>.</summary>
public sealed class AbAtlasMgr : CSingleton<AbAtlasMgr>
{
    private readonly Dictionary<Texture2D, AbAtlas> m_byTexture = new();
    private readonly Dictionary<enAtlas, AbAtlas> m_byKey = new();

    /// <summary>Atlas key → asset name of its template.</summary>
    public readonly Dictionary<enAtlas, string> m_atlasNames = new();

    public void Add(Texture2D texture, AbAtlas atlas) => m_byTexture[texture] = atlas;

    public void Remove(Texture2D texture) => m_byTexture.Remove(texture);

    public AbAtlas? Get(Texture2D texture) => m_byTexture.GetValueOrDefault(texture);

    /// <summary>Loads the atlas template asynchronously; the callback gets its atlas (null when it has none).</summary>
    public void LoadAtlas(enAtlas key, string assetName, Action<AbAtlas?>? callback)
    {
        m_atlasNames[key] = assetName;
        var asset = ABSystem.Instance?.LoadAsync(AbTag.Atlas, enResType.eAtlas, assetName, a =>
        {
            var atlas = a?.Get<AbAtlas>();
            if (atlas != null) m_byKey[key] = atlas;
            callback?.Invoke(atlas);
        });
        if (asset == null && ABSystem.Instance == null) callback?.Invoke(null);
    }

    /// <summary>The atlas of a key, loading its template at once when it is not known yet.</summary>
    public AbAtlas? Get(enAtlas key)
    {
        if (m_byKey.TryGetValue(key, out var atlas) && EngineObject.IsAlive(atlas)) return atlas;
        if (!m_atlasNames.TryGetValue(key, out var name)) return null;
        atlas = ABSystem.ui.bundle.LoadImme(AbTag.Atlas, enResType.eAtlas, name)?.Get<AbAtlas>();
        if (atlas != null) m_byKey[key] = atlas;
        return atlas;
    }

    public AbAtlas? GetUIAtlas(string atlasName) =>
        ABSystem.ui.bundle.LoadImme(AbTag.Debug, enResType.eAtlas, "assets/bundle/atlas/" + atlasName + ".prefab")?.Get<AbAtlas>();

    public override void UnInit()
    {
        m_byTexture.Clear();
        m_byKey.Clear();
    }
}
