using System.Numerics;
using Engine.EventSystems;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// One element of a <see cref="CUIList"/>: placed at its laid-out rectangle, shown by activation (or by a canvas
/// group's alpha), and told whether it is the selected one.
/// </summary>
public class CUIListElement : CUIComponent
{
    public Vector2 m_defaultSize;
    [NonSerialized] public int m_index;
    public enPivotType m_pivotType = enPivotType.LeftTop;
    [NonSerialized] public stRect m_rect;
    public bool m_useSetActiveForDisplay = true;
    public bool m_autoAddUIEventScript;
    [NonSerialized] public Action? onSelected;
    public CanvasGroup? m_canvasGroup;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        base.Initialize(formScript);
        if (m_autoAddUIEventScript && GetComponent<CUIEventScript>() == null)
            GameObject.AddComponent<CUIEventScript>().Initialize(formScript);
        if (!m_useSetActiveForDisplay)
            m_canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        m_defaultSize = GetDefaultSize();
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = m_pivotType == enPivotType.LeftTop ? new Vector2(0, 1) : new Vector2(0.5f, 0.5f);
            rt.SizeDelta = m_defaultSize;
            rt.LocalRotation = Quaternion.Identity;
            rt.LocalScale = Vector3.One;
        }
    }

    /// <summary>The size of the element's own rectangle.</summary>
    public virtual Vector2 GetDefaultSize() => Transform is RectTransform rt ? rt.Rect.Size : Vector2.Zero;

    /// <summary>Shows whether the element is the selected one; element classes draw it their way.</summary>
    public virtual void ChangeDisplay(bool selected)
    {
    }

    public void Enable(CUIList? list, int index, string name, stRect rect, bool selected)
    {
        m_belongedListScript = list;
        m_index = index;
        GameObject.Name = name + "_" + index;
        Show(true);
        foreach (var c in GameObject.GetComponentsInChildren<CUIComponent>(true)) c.SetBelongedList(list, index);
        SetRect(rect);
        ChangeDisplay(selected);
    }

    public void Disable() => Show(false);

    private void Show(bool shown)
    {
        if (m_useSetActiveForDisplay)
        {
            if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
            return;
        }
        if (m_canvasGroup == null) return;
        m_canvasGroup.Alpha = shown ? 1f : 0f;
        m_canvasGroup.BlocksRaycasts = shown;
    }

    public void SetRect(stRect rect)
    {
        m_rect = rect;
        if (Transform is not RectTransform rt) return;
        rt.SizeDelta = new Vector2(rect.m_width, rect.m_height);
        rt.AnchoredPosition = m_pivotType == enPivotType.LeftTop ? new Vector2(rect.m_left, rect.m_top) : rect.m_center;
    }

    /// <summary>The element's select event: selects it in its list.</summary>
    public void OnSelected(BaseEventData? eventData)
    {
        if (m_belongedListScript != null) m_belongedListScript.SelectElement(m_index, true);
    }

    public void CustomGameToFalse() => GameObject.SetActive(false);
}
