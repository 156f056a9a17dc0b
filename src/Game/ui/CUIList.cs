/*
 * Builds, recycles and scrolls the elements of a list. Initialize measures the scroll area, pins
 * the content to its top-left corner, takes the template and ends in SetCount. SetCount parks the
 * live elements and has ProcessElements lay out the whole count again, with CreateElement drawing
 * on parked elements before it clones the template. In optimised mode CustomUpdate repeats this
 * exchange when the content has moved, working from the stored rectangles. Between calls an
 * element sits in either the used or the unused list, and those two lists carry the state from
 * step to step.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A form component that fills a scroll view's content with elements made from one template and lays them out
/// in one of four arrangements (<see cref="enUIListType"/>). In optimised mode only the elements whose
/// rectangles lie in the visible area exist; elements that scroll out are parked and reused for those scrolling
/// in, so the number of live elements stays near the number visible.
/// </summary>
public class CUIList : CUIComponent
{
    /// <summary>
    /// Compared with a squared length, which saves a square root: a move shorter than about 0.00001
    /// units counts as no move.
    /// </summary>
    private const float c_contentMoveEpsilonSquared = 9.9999994e-11f;
    /// <summary>
    /// Stands for "no position seen yet": it is so far from ordinary content positions that the
    /// first scroll check after Initialize counts as a move.
    /// </summary>
    private static readonly Vector2 s_farAway = new(16777215, 16777215);

    public ScrollRect? m_scrollRect;
    public Scrollbar? m_scrollBar;
    public GameObject? m_content;
    public GameObject? m_ZeroTipsObj;
    public GameObject? m_elementTemplate;
    public enUIListType m_listType;
    public int m_elementAmount;
    public Vector2 m_elementSpacing;
    public float m_elementLayoutOffset;
    [NonSerialized] public int m_selectedElementIndex = -1;
    [NonSerialized] public int m_lastSelectedElementIndex = -1;
    /// <summary>
    /// Without optimised mode, element i sits at place i, and GetElemenet relies on that. In
    /// optimised mode the order changes as elements are recycled, so look elements up by m_index.
    /// </summary>
    [NonSerialized] public List<CUIListElement>? m_usedElementList;
    [NonSerialized] public List<CUIListElement>? m_unUsedElementList;
    [NonSerialized] public string? m_elementName;
    [NonSerialized] public Vector2 m_elementDefaultSize;
    public List<Vector2>? m_elementsSize;
    /// <summary>
    /// Rectangles by element index, kept only in optimised mode. The list does not shrink: when the
    /// count drops from 10 to 4, entries 4 to 9 are stale, so readers must also check
    /// m_elementAmount.
    /// </summary>
    [NonSerialized] public List<stRect>? m_elementsRect;
    [NonSerialized] public Vector2 m_scrollAreaSize;
    [NonSerialized] public RectTransform? m_contentRectTransform;
    [NonSerialized] public Vector2 m_contentSize;
    [NonSerialized] public Vector2 m_lastContentPosition;
    [NonSerialized] public int m_currentDraggedElementIndex = -1;
    [NonSerialized] public Vector2 m_contentLastAnchoredPosition = s_farAway;
    /// <summary>
    /// Set this before Initialize, which creates m_elementsRect only when it is true; without that
    /// list every element is created and scrolling recycles none.
    /// </summary>
    public bool m_useOptimized;
    public bool m_scrollDispathEvent;
    public bool m_isDisableScrollRect;
    public bool m_alwaysDispatchSelectedChangeEvent;
    public bool m_autoCenteredElements;
    public bool m_autoCenteredBothSides;
    public float m_fSpeed = 0.2f;
    [NonSerialized] public OnInitElement? onInitElement;
    [NonSerialized] public Action<Vector2>? onResizeContent;
    public string rootName = "";
    public GameObject? needDestroyGame;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        m_customUpdateFlags |= (int)enCustomUpdateFlag.eUpdate;
        base.Initialize(formScript);
        // The base marks the list initialised; the layout below decides when SetCount may lay out.
        m_isInitialized = false;
        m_selectedElementIndex = -1;
        m_lastSelectedElementIndex = -1;
        m_currentDraggedElementIndex = -1;
        m_contentLastAnchoredPosition = s_farAway;
        if (m_scrollRect == null) m_scrollRect = GameObject.GetComponentInChildren<ScrollRect>(true);
        if (m_scrollRect != null)
        {
            if (m_scrollRect.Transform is RectTransform srt) m_scrollAreaSize = srt.Rect.Size;
            m_content = m_scrollRect.Content?.GameObject;
        }
        if (m_scrollBar == null) m_scrollBar = GameObject.GetComponentInChildren<Scrollbar>(true);
        ConfigureScrolling();
        m_usedElementList = new List<CUIListElement>();
        m_unUsedElementList = new List<CUIListElement>();
        if (m_useOptimized) m_elementsRect = new List<stRect>();
        if (m_content != null && m_content.Transform is RectTransform crt)
        {
            // With both anchors on one point, SizeDelta is the content's real size, as
            // ResizeContent needs. The top-left pivot makes the content grow right and down, so
            // its start stays in place when the count changes.
            m_contentRectTransform = crt;
            crt.Pivot = new Vector2(0, 1);
            crt.AnchorMin = new Vector2(0, 1);
            crt.AnchorMax = new Vector2(0, 1);
            crt.AnchoredPosition = Vector2.Zero;
            crt.LocalRotation = Quaternion.Identity;
            crt.LocalScale = Vector3.One;
            m_lastContentPosition = crt.AnchoredPosition;
        }
        SetPrefab(m_elementTemplate);
        m_isInitialized = true;
        // Applies the count and sizes stored so far, including those given to SetCount before
        // initialisation. It comes last because the layout needs the scroll area, the element
        // lists and the template's default size.
        SetCount(m_elementAmount, m_elementsSize);
    }

    /// <summary>
    /// The two horizontal types scroll sideways and the others vertically. The unused axis gives up
    /// its scrollbar, so a single bar is not tied to both directions.
    /// </summary>
    private void ConfigureScrolling()
    {
        bool horizontal = m_listType is enUIListType.Horizontal or enUIListType.HorizontalGrid;
        if (m_scrollBar != null) m_scrollBar.Direction = horizontal ? ScrollbarDirection.LeftToRight : ScrollbarDirection.BottomToTop;
        if (m_scrollRect == null) return;
        m_scrollRect.Horizontal = horizontal;
        m_scrollRect.Vertical = !horizontal;
        if (horizontal)
        {
            m_scrollRect.HorizontalScrollbar = m_scrollBar;
            m_scrollRect.VerticalScrollbar = null;
        }
        else
        {
            m_scrollRect.VerticalScrollbar = m_scrollBar;
            m_scrollRect.HorizontalScrollbar = null;
        }
    }

    /// <summary>Takes <paramref name="prefab"/> as the element template when it carries a list element.</summary>
    public void SetPrefab(GameObject? prefab)
    {
        // A prefab without a list element is ignored, and the earlier template, name and default
        // size stay in force.
        var element = prefab != null ? prefab.GetComponent<CUIListElement>() : null;
        if (element == null) return;
        element.Initialize(myForm);
        m_elementTemplate = prefab;
        m_elementName = prefab!.Name;
        m_elementDefaultSize = element.m_defaultSize;
    }

    /// <summary>
    /// Also drops individual sizes given earlier, so the elements return to the template's default
    /// size.
    /// </summary>
    public void SetCount(int amount) => SetCount(amount, null);

    /// <summary>
    /// A negative amount counts as 0. A size list whose length differs from the amount is refused
    /// before anything changes. Until the list is initialised the values are only stored.
    /// </summary>
    public virtual void SetCount(int amount, List<Vector2>? elementsSize)
    {
        if (amount < 0) amount = 0;
        if (elementsSize != null && elementsSize.Count != amount) return;
        m_elementAmount = amount;
        m_elementsSize = elementsSize;
        if (!m_isInitialized || m_usedElementList == null || m_unUsedElementList == null) return;
        // Everything live is parked first, so the new layout can reuse it. Going from 5 elements
        // to 3 without optimised mode, three are enabled again and the two left over are disabled
        // below.
        for (int i = 0; i < m_usedElementList.Count; i++) m_unUsedElementList.Add(m_usedElementList[i]);
        m_usedElementList.Clear();
        ProcessElements();
        for (int i = 0; i < m_unUsedElementList.Count; i++) m_unUsedElementList[i].Disable();
        if (m_ZeroTipsObj != null) m_ZeroTipsObj.SetActive(m_elementAmount <= 0);
    }

    /// <summary>
    /// Place carries the running offset and the total content size from one element to the next, so
    /// the loop must visit each index in order, even those that get no element.
    /// </summary>
    public virtual void ProcessElements()
    {
        m_contentSize = Vector2.Zero;
        var offset = CUIListLayout.StartOffset(m_listType, m_elementLayoutOffset);
        var contentPos = GetContentPosition();
        for (int i = 0; i < m_elementAmount; i++)
        {
            var size = ElementSize(i);
            var rect = CUIListLayout.Place(m_listType, size.X, size.Y, m_elementSpacing, m_scrollAreaSize, ref offset, ref m_contentSize);
            if (m_useOptimized && m_elementsRect != null)
            {
                // The rectangle is stored before the visibility test, because scrolling later
                // needs those of elements that do not exist yet.
                if (i < m_elementsRect.Count) m_elementsRect[i] = rect;
                else m_elementsRect.Add(rect);
                if (!CUIListLayout.IsRectInScrollArea(rect, contentPos, m_scrollAreaSize)) continue;
            }
            CreateElement(i, rect);
        }
        ResizeContent(m_contentSize, false);
    }

    /// <summary>
    /// Individual sizes count only along the scroll direction, and only for the two plain types. In
    /// a Horizontal list with a default of 100 by 50, an entry of 160 by 80 gives 160 by 50; grids
    /// keep the default.
    /// </summary>
    private Vector2 ElementSize(int index)
    {
        float w = m_elementDefaultSize.X, h = m_elementDefaultSize.Y;
        if (m_elementsSize != null && index < m_elementsSize.Count)
        {
            if (m_listType == enUIListType.Horizontal) w = m_elementsSize[index].X;
            if (m_listType == enUIListType.Vertical) h = m_elementsSize[index].Y;
        }
        return new Vector2(w, h);
    }

    /// <summary>
    /// Takes the longest-parked element, or clones the template when none is parked. With neither a
    /// parked element nor a template the result is null.
    /// </summary>
    private CUIListElement? CreateElement(int index, stRect rect)
    {
        CUIListElement? element = null;
        if (m_unUsedElementList != null && m_unUsedElementList.Count > 0)
        {
            element = m_unUsedElementList[0];
            m_unUsedElementList.RemoveAt(0);
        }
        else if (m_elementTemplate != null && m_content != null)
        {
            var go = EngineObject.Instantiate(m_elementTemplate, m_content.Transform, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalRotation = Quaternion.Identity;
            // Only fresh clones need this; parked elements were initialised when they were cloned.
            // Inactive children are included.
            foreach (var c in go.GetComponentsInChildren<CUIComponent>(true)) c.Initialize(myForm);
            element = go.GetComponent<CUIListElement>();
        }
        if (element != null)
        {
            element.Enable(this, index, m_elementName ?? "", rect, IsSelectedIndex(index));
            m_usedElementList?.Add(element);
        }
        // Runs after the element has joined the used list, so a handler can already find it
        // through GetElemenet. It also runs when no element could be made, so handlers must accept
        // null.
        onInitElement?.Invoke(this, index, element);
        return element;
    }

    public virtual void ResizeContent(Vector2 size, bool resetPosition)
    {
        var centre = Vector2.Zero;
        if (m_autoCenteredElements)
            centre = CUIListLayout.CentreOffset(m_listType, ref size, m_scrollAreaSize, m_elementSpacing, m_elementDefaultSize, m_autoCenteredBothSides);
        // The content is never smaller than the scroll area: 300 by 900 in an area of 400 by 600
        // becomes 400 by 900. Listeners receive this enlarged size.
        size = Vector2.Max(size, m_scrollAreaSize);
        m_contentSize = size;
        if (m_contentRectTransform != null)
        {
            m_contentRectTransform.SizeDelta = size;
            if (resetPosition) m_contentRectTransform.AnchoredPosition = Vector2.Zero;
            if (m_autoCenteredElements)
            {
                var p = m_contentRectTransform.AnchoredPosition;
                // A zero offset means no centring on that axis, so the current scroll position
                // there is kept.
                if (centre.X != 0) p.X = centre.X;
                if (centre.Y != 0) p.Y = centre.Y;
                m_contentRectTransform.AnchoredPosition = p;
            }
        }
        onResizeContent?.Invoke(size);
    }

    public override void CustomUpdate()
    {
        if (myForm != null && myForm.IsClosed()) return;
        if (m_useOptimized) UpdateElementsScroll();
        if (m_scrollRect != null && m_scrollDispathEvent && !m_isDisableScrollRect)
        {
            var p = GetContentPosition();
            if ((p - m_lastContentPosition).LengthSquared() >= c_contentMoveEpsilonSquared) m_lastContentPosition = p;
        }
    }

    /// <summary>
    /// Does nothing until the content has moved. Elements out of view are parked first, so that the
    /// second loop can reuse them for those coming into view instead of cloning.
    /// </summary>
    private void UpdateElementsScroll()
    {
        if (m_usedElementList == null || m_elementsRect == null) return;
        var p = GetContentPosition();
        if ((p - m_contentLastAnchoredPosition).LengthSquared() < c_contentMoveEpsilonSquared) return;
        m_contentLastAnchoredPosition = p;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = m_usedElementList.Count - 1; i >= 0; i--)
        {
            var e = m_usedElementList[i];
            // The dragged element stays live even out of view; parking it would hand it to another
            // index in the middle of the drag.
            if (e.m_index == m_currentDraggedElementIndex) continue;
            if (CUIListLayout.IsRectInScrollArea(e.m_rect, p, m_scrollAreaSize)) continue;
            e.Disable();
            m_usedElementList.RemoveAt(i);
            m_unUsedElementList!.Add(e);
        }
        int count = Math.Min(m_elementAmount, m_elementsRect.Count);
        for (int i = 0; i < count; i++)
        {
            var rect = m_elementsRect[i];
            // The cheap rectangle test comes first, so the used list is searched only for visible
            // indices.
            if (!CUIListLayout.IsRectInScrollArea(rect, p, m_scrollAreaSize) || HasUsedElement(i)) continue;
            CreateElement(i, rect);
        }
    }

    private bool HasUsedElement(int index)
    {
        var used = m_usedElementList!;
        for (int i = 0; i < used.Count; i++)
            if (used[i].m_index == index) return true;
        return false;
    }

    /// <summary>
    /// Stores the new index before touching any display, so code called from here already sees it.
    /// A negative index clears the selection.
    /// </summary>
    public virtual void SelectElement(int index, bool isDispatchSelectedChangeEvent = true)
    {
        int previous = m_selectedElementIndex;
        // Set even when the same index is chosen again: selecting 3 twice leaves both the current
        // and the last index at 3.
        m_lastSelectedElementIndex = previous;
        m_selectedElementIndex = index;
        if (isDispatchSelectedChangeEvent) m_indexInlist = index;
        if (index == previous) return;
        var old = GetElemenet(previous);
        if (old != null) old.ChangeDisplay(false);
        if (index < 0) return;
        var now = GetElemenet(index);
        // In optimised mode the element may be out of view. Then onSelected does not run, and the
        // element gets its selected look from Enable when it scrolls in.
        if (now == null) return;
        now.ChangeDisplay(true);
        now.onSelected?.Invoke();
    }

    /// <summary>
    /// CreateElement asks this for each element it enables, so an override also decides which
    /// elements appear selected.
    /// </summary>
    public virtual bool IsSelectedIndex(int index) => m_selectedElementIndex == index;

    public int GetElementAmount() => m_elementAmount;

    public CUIListElement? GetElemenet(int index)
    {
        if (index < 0 || index >= m_elementAmount || m_usedElementList == null) return null;
        if (m_useOptimized)
        {
            for (int i = 0; i < m_usedElementList.Count; i++)
                if (m_usedElementList[i].m_index == index) return m_usedElementList[i];
            return null;
        }
        return index < m_usedElementList.Count ? m_usedElementList[index] : null;
    }

    public CUIListElement? GetSelectedElement() => GetElemenet(m_selectedElementIndex);

    public CUIListElement? GetLastSelectedElement() => GetElemenet(m_lastSelectedElementIndex);

    public int GetSelectedIndex() => m_selectedElementIndex;

    public int GetLastSelectedIndex() => m_lastSelectedElementIndex;

    public Vector2 GetEelementDefaultSize() => m_elementDefaultSize;

    /// <summary>
    /// In optimised mode this also answers for elements that are not live, which lets
    /// MoveElementInScrollArea reach an index far out of view. Otherwise the rectangle comes from
    /// the element itself.
    /// </summary>
    private bool TryGetRect(int index, out stRect rect)
    {
        rect = default;
        if (index < 0 || index >= m_elementAmount) return false;
        if (m_useOptimized)
        {
            if (m_elementsRect == null || index >= m_elementsRect.Count) return false;
            rect = m_elementsRect[index];
            return true;
        }
        var e = GetElemenet(index);
        if (e == null) return false;
        rect = e.m_rect;
        return true;
    }

    public bool IsElementInScrollArea(int index) =>
        TryGetRect(index, out var rect) && CUIListLayout.IsRectInScrollArea(rect, GetContentPosition(), m_scrollAreaSize);

    /// <summary>
    /// Checks every live element, since the used list need not be in index order; gives -1 when
    /// none is visible.
    /// </summary>
    public int GetMaxIndexInScrollArea()
    {
        int max = -1;
        if (m_usedElementList == null) return max;
        var p = GetContentPosition();
        foreach (var e in m_usedElementList)
            if (e.m_index > max && CUIListLayout.IsRectInScrollArea(e.m_rect, p, m_scrollAreaSize)) max = e.m_index;
        return max;
    }

    public Vector2 GetContentSize() => m_contentSize;

    public Vector2 GetScrollAreaSize() => m_scrollAreaSize;

    public Vector2 GetContentPosition() => m_contentRectTransform?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Works because ResizeContent raises the content to at least the scroll area, so a larger
    /// value on either axis means real overflow.
    /// </summary>
    public bool IsNeedScroll() => m_contentSize.X > m_scrollAreaSize.X || m_contentSize.Y > m_scrollAreaSize.Y;

    public void ResetContentPosition()
    {
        // A move still running would go on writing the position, so it is stopped before the
        // reset.
        Tween.Kill(this);
        if (m_contentRectTransform != null) m_contentRectTransform.AnchoredPosition = Vector2.Zero;
    }

    public void MoveElementInScrollArea(int index, bool moveImmediately)
    {
        if (m_contentRectTransform == null || !TryGetRect(index, out var rect)) return;
        var content = m_contentRectTransform;
        var target = content.AnchoredPosition + CUIListLayout.ShiftIntoArea(rect, content.AnchoredPosition, m_scrollAreaSize);
        if (moveImmediately)
        {
            content.AnchoredPosition = target;
            return;
        }
        // The list itself is the tween's id, which is how ResetContentPosition and UnInitialize
        // stop it. The callback uses the local variable because UnInitialize clears the field.
        Tween.AnchorPos(content, target, m_fSpeed).SetId(this).OnComplete(() =>
        {
            if (content != null) content.AnchoredPosition = target;
        });
    }

    public void MoveContent(Vector2 offset)
    {
        if (m_contentRectTransform == null) return;
        m_contentRectTransform.AnchoredPosition = CUIListLayout.ClampedMove(m_contentRectTransform.AnchoredPosition, offset, m_contentSize, m_scrollAreaSize);
    }

    /// <summary>
    /// Keeps this index from being recycled during a drag. Passing -1 releases it, and it can then
    /// be parked at the next content move.
    /// </summary>
    public void SetCurrentDraggedElementIndex(int index) => m_currentDraggedElementIndex = index;

    /// <summary>
    /// Measures the scroll area again, not the content. Existing rectangles and the content size
    /// stay as they were until SetCount lays the list out again.
    /// </summary>
    public void RefreshContentSize()
    {
        if (m_scrollRect != null && m_scrollRect.Transform is RectTransform rt) m_scrollAreaSize = rt.Rect.Size;
    }

    public void DestryGmaeobje()
    {
        if (needDestroyGame != null) EngineObject.Destroy(needDestroyGame);
    }

    /// <summary>
    /// Stops a running move before the references go. The elements are not destroyed here; with the
    /// lists null, SetCount only stores its values and the lookups return null or false.
    /// </summary>
    public override void UnInitialize()
    {
        if (!m_isInitialized) return;
        Tween.Kill(this);
        m_ZeroTipsObj = null;
        m_usedElementList = null;
        m_unUsedElementList = null;
        m_elementTemplate = null;
        m_elementName = null;
        m_elementsSize = null;
        m_elementsRect = null;
        m_content = null;
        m_contentRectTransform = null;
        m_scrollBar = null;
        m_scrollRect = null;
        base.UnInitialize();
    }
}
