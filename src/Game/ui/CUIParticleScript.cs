using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// Effects shown on a form: the renderers below this object take the form's sorting order and hide with it
/// (moved to an unseen layer while they keep playing, or deactivated for effects that end on their own).
/// </summary>
public sealed class CUIParticleScript : CUIComponent
{
    public const int c_maxRenderers = 100;

    public string m_resPath = "";
    public bool m_isFixScaleToForm;
    public bool m_isFixScaleToParticleSystem;
    public bool m_isEndlessPlay = true;
    [NonSerialized] public Renderer?[] m_renderers = new Renderer?[c_maxRenderers];
    [NonSerialized] public int m_rendererCount;

    /// <summary>The scale handed to particle systems (1 unless the form's scaler matches its width).</summary>
    [NonSerialized] public float m_particleScale = 1f;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        CollectRenderers();
        base.Initialize(formScript);
        ApplyScaleFixes();
        if (myForm != null && myForm.IsHided()) OnHide();
    }

    private void CollectRenderers()
    {
        Array.Clear(m_renderers);
        m_rendererCount = 0;
        CUIUtility.GetComponentsInChildren(GameObject, m_renderers, ref m_rendererCount);
        // More renderers than the table holds are left as they are: they keep their own sorting order.
        int total = GameObject.GetComponentsInChildren<Renderer>(true).Length;
        if (total > c_maxRenderers)
            Log.Warning($"CUIParticleScript on '{Name}' holds {total} renderers; only the first {c_maxRenderers} follow the form's sorting order.");
    }

    private void ApplyScaleFixes()
    {
        if (myForm == null) return;
        if (m_isFixScaleToForm)
        {
            float s = myForm.Transform.LocalScale.X;
            if (s != 0) Transform.LocalScale = new System.Numerics.Vector3(1 / s, 1 / s, 0);
        }
        if (m_isFixScaleToParticleSystem) m_particleScale = ParticleScale();
    }

    private float ParticleScale()
    {
        var scaler = myForm?.canvasScaler;
        if (scaler == null || scaler.MatchWidthOrHeight != 0f) return 1f;
        var r = scaler.ReferenceResolution;
        if (Screen.Height == 0 || r.Y == 0 || r.X == 0) return 1f;
        return ((float)Screen.Width / Screen.Height) / (r.X / r.Y);
    }

    public override void SetSortingOrder(int sortingOrder)
    {
        for (int i = 0; i < m_rendererCount; i++)
            if (m_renderers[i] != null) m_renderers[i]!.SortingOrder = sortingOrder;
    }

    public override void OnHide()
    {
        if (m_isEndlessPlay) CUIUtility.SetGameObjectLayer(GameObject, 31);
        else GameObject.SetActive(false);
    }

    public override void OnAppear()
    {
        if (m_isEndlessPlay) CUIUtility.SetGameObjectLayer(GameObject, Layers.UI);
        else GameObject.SetActive(true);
    }

    /// <summary>Records the effect path and drops the effect shown now; the renderers that stay follow the form again.</summary>
    public void LoadRes(string resName)
    {
        if (!m_isInitialized) return;
        m_resPath = resName;
        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0).GameObject;
            first.Transform.SetParent(null, true);
            EngineObject.Destroy(first);
        }
        CollectRenderers();
        if (myForm != null) SetSortingOrder(myForm.m_sortingOrder);
        ApplyScaleFixes();
        if (myForm != null && myForm.IsHided()) OnHide();
    }

    public override void UnInitialize()
    {
        if (!m_isInitialized) return;
        m_resPath = "";
        Array.Clear(m_renderers);
        m_rendererCount = 0;
        base.UnInitialize();
    }
}
