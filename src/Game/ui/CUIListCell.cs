/*
 * Holds one recyclable cell's index, rectangle and visibility. Initialize fixes the anchors and
 * pivot once; after that the view calls Enable whenever it gives the cell an index, and Disable
 * when it parks the cell. Enable also stores the view, which OnSelected uses to report a click
 * back as an index.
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
        // Without activation as the means of hiding, Show works only through this canvas group and
        // does nothing if it is null.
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

    public virtual Vector2 GetDefaultSize() => Transform is RectTransform rt ? rt.Rect.Size : Vector2.Zero;

    public virtual void ChangeDisplay(bool selected)
    {
    }

    public void Enable(CUIListView view, int index, stRect rect, bool selected)
    {
        m_listView = view;
        m_index = index;
        GameObject.Name = "cell_" + index;
        Show(true);
        // The list argument is null because the owner is a CUIListView, kept in m_listView; the
        // children get only the index.
        foreach (var c in GameObject.GetComponentsInChildren<CUIComponent>(true)) c.SetBelongedList(null, index);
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
        // A cell hidden by alpha stays active, so it must also stop catching pointers meant for
        // what lies behind it.
        m_canvasGroup.BlocksRaycasts = shown;
    }

    public void SetRect(stRect rect)
    {
        m_rect = rect;
        if (Transform is not RectTransform rt) return;
        rt.SizeDelta = new Vector2(rect.m_width, rect.m_height);
        // The anchored position places the pivot, so the point used here must match the pivot set
        // in Initialize.
        rt.AnchoredPosition = m_pivotType == enPivotType.LeftTop ? new Vector2(rect.m_left, rect.m_top) : rect.m_center;
    }

    /// <summary>The cell's select event: selects its index in the view that holds it.</summary>
    public void OnSelected(BaseEventData? eventData)
    {
        if (m_listView != null) m_listView.SelectCell(m_index, true);
    }
}
