/*
 * Checks a list inside a real form: how many elements it creates, where it puts them, and how
 * selection and scrolling act. OpenList builds a scroll area with a content object and an inactive
 * element template, then adds the list settings the test passes in. In optimised mode the list
 * keeps elements just for the rows that touch the area, and it reacts to a moved content in the
 * next frame, so those tests move the content and then Step. With rows 100 high, scroll positions
 * translate directly into indices.
 */
using System.Numerics;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CUIListTests : IDisposable
{
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The settings text is pasted into the JSON of the CUIList component, so it must be a
    /// comma-separated run of properties without outer braces. The area height is used for both the
    /// scroll area and the initial content.
    /// </summary>
    private CUIList OpenList(string listSettings, int areaHeight = 300)
    {
        w.Templates.Write("Form/List", children: $$"""
            {
              "name": "Scroll", "layer": "UI", "sizeDelta": [300, {{areaHeight}}],
              "components": [ { "type": "ScrollRect", "content": { "ref": "Scroll/Content" } } ],
              "children": [
                { "name": "Content", "layer": "UI", "sizeDelta": [300, {{areaHeight}}] },
                { "name": "Element", "layer": "UI", "active": false, "sizeDelta": [300, 100], "components": [ { "type": "Image" }, { "type": "CUIListElement" } ] }
              ]
            },
            { "name": "Empty", "layer": "UI", "active": false },
            {
              "name": "List", "layer": "UI",
              "components": [ { "type": "CUIList", "m_scrollRect": { "ref": "Scroll" }, "m_elementTemplate": { "ref": "Scroll/Element" },
                                "m_ZeroTipsObj": { "ref": "Empty" }, {{listSettings}} } ]
            }
            """);
        return w.Open("Form/List").GetComponentInChildren<CUIList>(true)!;
    }

    private static int Live(CUIList list) => list.m_usedElementList!.Count;

    /// <summary>
    /// Sorted, because reuse can leave the used list in another order than the indices.
    /// </summary>
    private static int[] LiveIndices(CUIList list) => list.m_usedElementList!.Select(e => e.m_index).Order().ToArray();

    [Fact]
    public void A_vertical_list_lays_out_its_elements_with_spacing_and_a_content_at_least_the_area()
    {
        var list = OpenList("\"m_listType\": \"Vertical\", \"m_elementSpacing\": [0, 10], \"m_elementAmount\": 3", areaHeight: 250);
        Assert.Equal(3, Live(list));
        Assert.Equal(new[] { 0, -110, -220 }, list.m_usedElementList!.Select(e => e.m_rect.m_top));
        Assert.Equal(new Vector2(300, 320), list.GetContentSize());
        var first = list.GetElemenet(0)!;
        Assert.Equal("Element_0", first.GameObject.Name);
        Assert.Equal(new Vector2(0, -110), list.GetElemenet(1)!.GetComponent<Engine.Objects.RectTransform>()!.AnchoredPosition);
        list.SetCount(1);
        // One element needs just 100, so the content is held at the height of the area, 250.
        Assert.Equal(new Vector2(300, 250), list.GetContentSize());
        Assert.Equal(1, list.m_usedElementList!.Count(e => e.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_empty_list_shows_its_empty_object_and_a_size_list_of_another_length_is_refused()
    {
        var list = OpenList("\"m_elementAmount\": 2");
        var empty = list.m_ZeroTipsObj!;
        Assert.False(empty.ActiveSelf);
        // One size for an amount of two does not match, and the amount stays at 2.
        list.SetCount(2, new List<Vector2> { new(300, 50) });
        Assert.Equal(2, list.GetElementAmount());
        list.SetCount(0);
        Assert.True(empty.ActiveSelf);
        Assert.Equal(0, Live(list));
    }

    [Fact]
    public void In_optimised_mode_only_visible_elements_live_and_scrolled_out_ones_are_reused_for_those_scrolling_in()
    {
        var list = OpenList("\"m_useOptimized\": true, \"m_elementAmount\": 1000");
        // The area shows 0 to 300, and element 3 begins exactly at 300; touching the edge counts
        // as visible, so four live instead of three.
        Assert.Equal(new[] { 0, 1, 2, 3 }, LiveIndices(list));
        var content = list.m_contentRectTransform!;
        int made = list.m_content!.Transform.ChildCount;

        // 60 frames of 50 scroll to 3000. The area then covers 3000 to 3300, where 29 ends and 33
        // begins, which makes five live elements.
        for (int frame = 0; frame < 60; frame++)
        {
            content.AnchoredPosition += new Vector2(0, 50);
            w.Step();
        }
        Assert.Equal(new[] { 29, 30, 31, 32, 33 }, LiveIndices(list));
        // Once five rows touch the area, one object more than at the start is needed; any further
        // growth would mean that scrolled-out elements were not being reused.
        Assert.True(list.m_content.Transform.ChildCount <= made + 1, $"{list.m_content.Transform.ChildCount} element objects for 5 visible");
        Assert.Equal("Element_31", list.GetElemenet(31)!.GameObject.Name);
        Assert.Null(list.GetElemenet(0));
        // The content size still covers all 1000 x 100, although five elements exist as live
        // objects, so the scroll range stays right.
        Assert.Equal(new Vector2(300, 100000), list.GetContentSize());
    }

    [Fact]
    public void A_move_below_the_threshold_does_nothing_and_the_dragged_element_stays_alive_out_of_view()
    {
        var list = OpenList("\"m_useOptimized\": true, \"m_elementAmount\": 50");
        w.Step();
        list.SetCurrentDraggedElementIndex(0);
        var content = list.m_contentRectTransform!;
        // Scrolled to 1000, the area reaches from 9 to 13, so element 0 survives because it is the
        // dragged one; finding 10 proves that the scroll was handled.
        content.AnchoredPosition = new Vector2(0, 1000);
        w.Step();
        Assert.Contains(0, LiveIndices(list));
        Assert.Contains(10, LiveIndices(list));

        var before = LiveIndices(list);
        content.AnchoredPosition += new Vector2(0, 0.000001f);
        w.Step();
        Assert.Equal(before, LiveIndices(list));
    }

    [Fact]
    public void Selecting_changes_the_display_of_the_old_and_new_element_and_bad_indices_select_nothing()
    {
        var list = OpenList("\"m_elementAmount\": 3");
        int selected = 0;
        list.GetElemenet(2)!.onSelected = () => selected++;
        list.SelectElement(2, true);
        Assert.Equal(2, list.GetSelectedIndex());
        Assert.Equal(1, selected);
        // Selecting the element that is already selected does not raise onSelected a second time.
        list.SelectElement(2, true);
        Assert.Equal(1, selected);
        // Index 7 lies outside 0 to 2: the selection becomes empty, while the last selected index
        // remembers 2.
        list.SelectElement(7, true);
        Assert.Null(list.GetSelectedElement());
        Assert.Equal(2, list.GetLastSelectedIndex());
        // Selecting through the element itself must lead back to the list, whose selected index
        // changes with it.
        list.GetElemenet(1)!.OnSelected(null);
        Assert.Equal(1, list.GetSelectedIndex());
    }

    [Fact]
    public void Moving_an_element_into_view_shifts_the_content_to_its_edge()
    {
        var list = OpenList("\"m_useOptimized\": true, \"m_elementAmount\": 20");
        list.MoveElementInScrollArea(10, true);
        // Element 10 ends at 1100 and the area is 300 high, so a content position of 800 puts it
        // on the bottom edge.
        Assert.Equal(new Vector2(0, 800), list.GetContentPosition());
        Assert.True(list.IsElementInScrollArea(10));
        list.MoveContent(new Vector2(0, 100000));
        // 20 x 100 minus the area's 300 is the furthest position, 1700.
        Assert.Equal(new Vector2(0, 1700), list.GetContentPosition());
        list.MoveElementInScrollArea(0, false);
        // With false the content glides instead of jumping, so time has to pass before it arrives
        // at zero.
        w.Context.Host.StepSeconds(0.5);
        Assert.Equal(Vector2.Zero, list.GetContentPosition());
    }
}
