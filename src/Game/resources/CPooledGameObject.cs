using System.Numerics;

namespace Game.Resources;

/// <summary>
/// One instance the object pool made: the instance, its template key and default scale, and the components
/// that want to hear about pooling. It holds a reference on its template asset while it lives.
/// </summary>
public sealed class CPooledGameObject
{
    public GameObject? gameObject;
    public Transform? transform;
    public string m_prefabKey = "";
    public bool m_isInit;
    public Vector3 m_defaultScale = Vector3.One;
    public readonly List<IPooledComponent> m_cachedPooledComponents = new();
    public bool m_inUse;
    public CAsset? bundle;

    public void Initialize(string prefabKey, GameObject go, CAsset? asset)
    {
        m_cachedPooledComponents.Clear();
        m_cachedPooledComponents.AddRange(go.GetComponentsInChildren<IPooledComponent>(true));
        bundle = asset;
        asset?.Retain(this);
        m_prefabKey = prefabKey;
        m_defaultScale = go.Transform.LocalScale;
        m_inUse = false;
        m_isInit = true;
        gameObject = go;
        transform = go.Transform;
    }

    public void UnInitialize()
    {
        if (EngineObject.IsAlive(gameObject)) EngineObject.Destroy(gameObject);
        gameObject = null;
        transform = null;
        bundle?.Release(this, true);
        bundle = null;
    }

    public void OnCreate()
    {
        foreach (var c in m_cachedPooledComponents) c.OnCreate();
    }

    public void OnGet()
    {
        if (gameObject != null && !gameObject.ActiveSelf) gameObject.SetActive(true);
        foreach (var c in m_cachedPooledComponents) c.OnGet();
        m_inUse = true;
    }

    public void OnRecycle()
    {
        foreach (var c in m_cachedPooledComponents) c.OnRecycle();
        gameObject?.SetActive(false);
        m_inUse = false;
    }

    public void OnPrepare() => gameObject?.SetActive(false);

    /// <summary>Moves every object of the instance whose tag differs from <paramref name="tag"/> to the layer "Hide".</summary>
    public void HideGameObjWithNoTag(string tag)
    {
        if (gameObject == null) return;
        SetGameObjLayerRecursively(gameObject, Layers.NameToLayer("Hide"), tag);
    }

    /// <summary>Depth first: every object whose tag differs from <paramref name="tag"/> gets <paramref name="layer"/>.</summary>
    public void SetGameObjLayerRecursively(GameObject go, int layer, string tag)
    {
        if (go.Tag != tag) go.Layer = layer;
        foreach (var child in go.Transform.Children) SetGameObjLayerRecursively(child.GameObject, layer, tag);
    }

    public void AddCachedComponent(Component? mono, bool defaultEnabled)
    {
        if (EngineObject.IsAlive(mono) && mono is IPooledComponent pooled) m_cachedPooledComponents.Add(pooled);
    }

    public IPooledComponent? GetCachedComponentByType(Type type, bool canBeSubClass)
    {
        foreach (var c in m_cachedPooledComponents)
        {
            var t = c.GetType();
            if (t == type || (canBeSubClass && type.IsAssignableFrom(t))) return c;
        }
        return null;
    }
}
