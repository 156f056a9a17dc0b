/*
 * Places, shows and hides one cell and passes its selection back to the view that holds it.
 * Initialize must come first: it anchors the cell and, when activation is not used, gets the
 * canvas group without which Show does nothing. Enable then binds view, index and rectangle, while
 * Disable only hides and leaves those values in place.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.UI;

namespace Game.UI;

/// <summary>One cell of a <see cref="CUIListView"/>, named "cell_" + its index while it is shown.</summary>
public class CUIListCell : CUIComponent
{
    public Vector2 m_defaultSize;
    [NonSerialized] public int m_index;
    public enPivotType m_pivotType = enPivotType.LeftTop;
    [NonSerialized] public stRect m_rect;
    public bool m_useSetActiveForDisplay = true;
    [NonSerialized] public Action? onSelected;
    public CanvasGroup? m_canvasGroup;
    [NonSerialized] public CUIListView? m_listView;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        base.Initialize(formScript);
        if (!m_useSetActiveForDisplay) m_canvasGroup = ListItemPlacement.CanvasGroupFor(this, m_useSetActiveForDisplay);
        // Read before Anchor, which writes this size back as the SizeDelta; the base method gives
        // zero without a RectTransform.
        m_defaultSize = GetDefaultSize();
        ListItemPlacement.Anchor(this, m_pivotType, m_defaultSize);
    }

    public virtual Vector2 GetDefaultSize() => ListItemPlacement.OwnSize(this);

    public virtual void ChangeDisplay(bool selected)
    {
    }

    public void Enable(CUIListView view, int index, stRect rect, bool selected)
    {
        m_listView = view;
        m_index = index;
        GameObject.Name = "cell_" + index;
        Show(true);
        // Inactive children are included; they get the index but a null list, as OnSelected
        // reaches the view through m_listView.
        foreach (var c in GameObject.GetComponentsInChildren<CUIComponent>(true)) c.SetBelongedList(null, index);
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

    /// <summary>The cell's select event: selects its index in the view that holds it.</summary>
    public void OnSelected(BaseEventData? eventData)
    {
        if (m_listView != null) m_listView.SelectCell(m_index, true);
    }
}
