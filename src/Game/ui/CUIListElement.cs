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
        if (!m_useSetActiveForDisplay) m_canvasGroup = ListItemPlacement.CanvasGroupFor(this, m_useSetActiveForDisplay);
        m_defaultSize = GetDefaultSize();
        ListItemPlacement.Anchor(this, m_pivotType, m_defaultSize);
    }

    /// <summary>The size of the element's own rectangle.</summary>
    public virtual Vector2 GetDefaultSize() => ListItemPlacement.OwnSize(this);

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

    private void Show(bool shown) => ListItemPlacement.Show(this, m_useSetActiveForDisplay, m_canvasGroup, shown);

    public void SetRect(stRect rect)
    {
        m_rect = rect;
        ListItemPlacement.Place(this, m_pivotType, rect);
    }

    /// <summary>The element's select event: selects it in its list.</summary>
    public void OnSelected(BaseEventData? eventData)
    {
        if (m_belongedListScript != null) m_belongedListScript.SelectElement(m_index, true);
    }

    public void CustomGameToFalse() => GameObject.SetActive(false);
}
