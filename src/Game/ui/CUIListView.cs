/*
 * Lays out a row or column of cells and keeps cell objects for them. SetCount computes a rectangle
 * for each index through CUIListLayout and builds cells by CreateCell, which takes a parked cell
 * before it clones the template. When m_useOptimized is set, only cells touching the view mask are
 * built, and CustomUpdate parks and builds cells as the pivot moves. A cell is thus in
 * m_usedCellList or on m_unUsedCellStack, and its object may serve different indices over time.
 * Initialize has to run before a layout can happen; until then SetCount only stores its input.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The simpler list: one row or one column of cells inside a view mask, moved by a pivot object. Each cell may
/// have its own size on both axes; recycled cells are kept on a stack, the last parked reused first.
/// </summary>
public class CUIListView : CUIComponent
{
    public enum enUIListType
    {
        Vertical = 0,
        Horizontal = 1,
    }

    /// <summary>
    /// Compared with a squared length, so it stands for a move of about 0.00001 units.
    /// </summary>
    private const float c_contentMoveEpsilonSquared = 9.9999994e-11f;
    /// <summary>
    /// A pivot position no real scroll should have; it makes the first CustomUpdate see a move and
    /// do a full pass.
    /// </summary>
    private static readonly Vector2 s_farAway = new(16777215, 16777215);

    public RectTransform? m_viewMask;
    public RectTransform? m_pivot;
    public RectTransform? m_content;
    public GameObject? m_cellTemplate;
    public enUIListType m_listType;
    public int m_count;
    public Vector2 m_spacing;
    public float m_layoutOffset;
    public bool m_useOptimized;
    public float m_fSpeed = 0.2f;
    public List<Vector2>? m_cellSizeList;
    [NonSerialized] public int m_selectedCellIndex = -1;
    [NonSerialized] public int m_lastSelectedCellIndex = -1;
    [NonSerialized] public Vector2 m_cellDefaultSize;
    [NonSerialized] public List<stRect>? m_cellRectList;
    [NonSerialized] public List<CUIListCell>? m_usedCellList;
    [NonSerialized] public Stack<CUIListCell>? m_unUsedCellStack;
    [NonSerialized] public Vector2 m_scrollAreaSize;
    [NonSerialized] public Vector2 m_contentSize;
    [NonSerialized] public Vector2 m_pivotLastPosition = s_farAway;
    [NonSerialized] public Action<CUIListView, int, CUIListCell?>? onInitCell;
    [NonSerialized] public Action<Vector2>? onResizeContent;

    /// <summary>
    /// Maps to the shared layout enum. Whatever is not Horizontal is laid out as Vertical, so the
    /// grid cases of CUIListLayout are not reached from here.
    /// </summary>
    private global::Game.UI.enUIListType SharedType => m_listType == enUIListType.Horizontal ? global::Game.UI.enUIListType.Horizontal : global::Game.UI.enUIListType.Vertical;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        if (m_useOptimized) m_customUpdateFlags |= (int)enCustomUpdateFlag.eUpdate;
        base.Initialize(formScript);
        m_isInitialized = false;
        m_selectedCellIndex = -1;
        m_lastSelectedCellIndex = -1;
        m_pivotLastPosition = s_farAway;
        if (m_viewMask != null) m_scrollAreaSize = m_viewMask.Rect.Size;
        m_usedCellList = new List<CUIListCell>();
        m_unUsedCellStack = new Stack<CUIListCell>();
        m_cellRectList = new List<stRect>();
        if (m_content != null)
        {
            m_content.Pivot = new Vector2(0, 1);
            m_content.AnchorMin = new Vector2(0, 1);
            m_content.AnchorMax = new Vector2(0, 1);
        }
        var cell = m_cellTemplate != null ? m_cellTemplate.GetComponent<CUIListCell>() : null;
        if (cell != null)
        {
            // The template is initialised only to measure it; its size serves cells for which no
            // size list is given.
            cell.Initialize(myForm);
            m_cellDefaultSize = cell.m_defaultSize;
        }
        // Must be set before SetCount, which returns without a layout while the flag is false.
        m_isInitialized = true;
        SetCount(m_count, m_cellSizeList);
    }

    /// <summary>Lays out <paramref name="count"/> cells; with a size list the count is the list's length.</summary>
    public void SetCount(int count, List<Vector2>? cellSizeList = null)
    {
        m_cellSizeList = cellSizeList;
        m_count = cellSizeList?.Count ?? Math.Max(0, count);
        if (!m_isInitialized || m_usedCellList == null || m_unUsedCellStack == null) return;
        // Every shown cell is parked first, then taken again from the top of the stack. With cells
        // 0, 1 and 2 shown, index 0 gets the object that showed 2, so onInitCell has to fill the
        // content anew.
        for (int i = 0; i < m_usedCellList.Count; i++)
        {
            m_usedCellList[i].Disable();
            m_unUsedCellStack.Push(m_usedCellList[i]);
        }
        m_usedCellList.Clear();
        m_contentSize = Vector2.Zero;
        var offset = CUIListLayout.StartOffset(SharedType, m_layoutOffset);
        var pivot = GetPivotPosition();
        for (int i = 0; i < m_count; i++)
        {
            var size = m_cellSizeList != null ? m_cellSizeList[i] : m_cellDefaultSize;
            // With a vertical list, cells 50 high, spacing 10 and no layout offset, the tops come
            // out at 0, -60 and -120, and the content height grows to 50, 110 and 170.
            var rect = CUIListLayout.Place(SharedType, size.X, size.Y, m_spacing, m_scrollAreaSize, ref offset, ref m_contentSize);
            // Rectangles are overwritten in place and the list never shrinks here. After going
            // from 10 cells to 4, entries 4 to 9 are stale, so readers must also stay below
            // m_count.
            if (i < m_cellRectList!.Count) m_cellRectList[i] = rect;
            else m_cellRectList.Add(rect);
            // A cell outside the mask keeps just its rectangle; CustomUpdate builds it once it
            // scrolls in.
            if (m_useOptimized && !CUIListLayout.IsRectInScrollArea(rect, pivot, m_scrollAreaSize)) continue;
            CreateCell(i, rect);
        }
        if (m_content != null) m_content.SizeDelta = m_contentSize;
        onResizeContent?.Invoke(m_contentSize);
    }

    private void CreateCell(int index, stRect rect)
    {
        CUIListCell? cell = null;
        if (m_unUsedCellStack!.Count > 0) cell = m_unUsedCellStack.Pop();
        else if (m_cellTemplate != null && m_content != null)
        {
            var go = EngineObject.Instantiate(m_cellTemplate, m_content, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalRotation = Quaternion.Identity;
            // Covers the cell itself too, so its pivot and canvas group are ready before Enable
            // places and shows it.
            foreach (var c in go.GetComponentsInChildren<CUIComponent>(true)) c.Initialize(myForm);
            cell = go.GetComponent<CUIListCell>();
        }
        if (cell != null)
        {
            // The selection outlives recycling because it is stored as an index and drawn again
            // whenever that index gets a cell.
            cell.Enable(this, index, rect, m_selectedCellIndex == index);
            m_usedCellList!.Add(cell);
        }
        // Runs after Enable, so the handler can override the name, rectangle or look. The cell is
        // null if none could be made.
        onInitCell?.Invoke(this, index, cell);
    }

    public override void CustomUpdate()
    {
        if (!m_useOptimized || m_usedCellList == null || m_cellRectList == null) return;
        if (myForm != null && myForm.IsClosed()) return;
        var p = GetPivotPosition();
        // The last position is stored only when a pass runs, so several tiny moves add up until
        // they exceed the threshold.
        if ((p - m_pivotLastPosition).LengthSquared() < c_contentMoveEpsilonSquared) return;
        m_pivotLastPosition = p;
        // Parking comes before building so the freed cells can be reused below. The loop runs
        // backwards because RemoveAt shifts the later entries.
        for (int i = m_usedCellList.Count - 1; i >= 0; i--)
        {
            var c = m_usedCellList[i];
            if (CUIListLayout.IsRectInScrollArea(c.m_rect, p, m_scrollAreaSize)) continue;
            c.Disable();
            m_usedCellList.RemoveAt(i);
            m_unUsedCellStack!.Push(c);
        }
        int count = Math.Min(m_count, m_cellRectList.Count);
        for (int i = 0; i < count; i++)
        {
            if (!CUIListLayout.IsRectInScrollArea(m_cellRectList[i], p, m_scrollAreaSize) || HasUsedCell(i)) continue;
            CreateCell(i, m_cellRectList[i]);
        }
    }

    private bool HasUsedCell(int index)
    {
        var used = m_usedCellList!;
        for (int i = 0; i < used.Count; i++)
            if (used[i].m_index == index) return true;
        return false;
    }

    public void SelectCell(int index, bool isDispatchSelectedChangeEvent = true)
    {
        int previous = m_selectedCellIndex;
        // Also written when the same index is selected again: after 2, 5, 5 both the last and the
        // current index are 5.
        m_lastSelectedCellIndex = previous;
        m_selectedCellIndex = index;
        if (isDispatchSelectedChangeEvent) m_indexInlist = index;
        if (index == previous) return;
        GetCell(previous)?.ChangeDisplay(false);
        if (index < 0) return;
        // The selected cell may be scrolled out and have no object. It is then highlighted by
        // CreateCell later, but its onSelected does not run.
        var now = GetCell(index);
        if (now == null) return;
        now.ChangeDisplay(true);
        now.onSelected?.Invoke();
    }

    /// <summary>
    /// Null can mean a bad index or a valid one whose cell is not built at the moment.
    /// </summary>
    public CUIListCell? GetCell(int index)
    {
        if (index < 0 || index >= m_count || m_usedCellList == null) return null;
        foreach (var c in m_usedCellList)
            if (c.m_index == index) return c;
        return null;
    }

    public int GetSelectedIndex() => m_selectedCellIndex;

    public int GetCellCount() => m_count;

    public Vector2 GetContentSize() => m_contentSize;

    public Vector2 GetPivotPosition() => m_pivot?.AnchoredPosition ?? Vector2.Zero;

    public void MoveCellInView(int index, bool moveImmediately)
    {
        if (m_pivot == null || m_cellRectList == null || index < 0 || index >= m_count || index >= m_cellRectList.Count) return;
        var pivot = m_pivot;
        // The shift is 0 for a cell already in full view. With an area 100 high, the pivot at 0
        // and a cell 50 high at top -120, the bottom lies at -170, so the pivot moves up by 70.
        var target = pivot.AnchoredPosition + CUIListLayout.ShiftIntoArea(m_cellRectList[index], pivot.AnchoredPosition, m_scrollAreaSize);
        if (moveImmediately)
        {
            pivot.AnchoredPosition = target;
            return;
        }
        // The tween carries this view as its id so UnInitialize can kill it; the completion step
        // sets the exact target.
        Tween.AnchorPos(pivot, target, m_fSpeed).SetId(this).OnComplete(() =>
        {
            if (pivot != null) pivot.AnchoredPosition = target;
        });
    }

    public override void UnInitialize()
    {
        if (!m_isInitialized) return;
        Tween.Kill(this);
        m_usedCellList = null;
        m_unUsedCellStack = null;
        m_cellRectList = null;
        m_cellSizeList = null;
        base.UnInitialize();
    }
}
