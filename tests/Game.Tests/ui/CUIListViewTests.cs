/*
 * Checks the second list control, which scrolls by moving a pivot object behind a mask. OpenView
 * builds the mask, pivot, content and inactive cell template and hands them to the view by
 * reference. One test covers layout from a list of sizes; the other moves the pivot by hand and
 * steps a frame, after which the view has parked the cells that left and filled the new places.
 */
using System.Numerics;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CUIListViewTests : IDisposable
{
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The mask is 400 wide and the cell template 100, the two numbers on which the visible indices
    /// below rest.
    /// </summary>
    private CUIListView OpenView(string settings)
    {
        w.Templates.Write("Form/View", children: $$"""
            {
              "name": "Mask", "layer": "UI", "sizeDelta": [400, 100],
              "children": [
                { "name": "Pivot", "layer": "UI", "sizeDelta": [400, 100], "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1],
                  "children": [ { "name": "Content", "layer": "UI", "sizeDelta": [0, 0] } ] },
                { "name": "Cell", "layer": "UI", "active": false, "sizeDelta": [100, 100], "components": [ { "type": "CUIListCell" } ] }
              ]
            },
            {
              "name": "View", "layer": "UI",
              "components": [ { "type": "CUIListView", "m_viewMask": { "ref": "Mask" }, "m_pivot": { "ref": "Mask/Pivot" },
                                "m_content": { "ref": "Mask/Pivot/Content" }, "m_cellTemplate": { "ref": "Mask/Cell" }, {{settings}} } ]
            }
            """);
        return w.Open("Form/View").GetComponentInChildren<CUIListView>(true)!;
    }

    [Fact]
    public void A_size_list_sets_the_count_and_both_sizes_and_cells_are_named_by_index()
    {
        var view = OpenView("\"m_listType\": \"Horizontal\", \"m_spacing\": [10, 0]");
        // The size list wins over the count argument: 99 is ignored and its two entries make two
        // cells.
        view.SetCount(99, new List<Vector2> { new(50, 80), new(120, 60) });
        Assert.Equal(2, view.GetCellCount());
        var second = view.GetCell(1)!;
        Assert.Equal("cell_1", second.GameObject.Name);
        Assert.Equal(60, second.m_rect.m_left);
        Assert.Equal(60, second.m_rect.m_height);
        // The width is 50 + 10 + 120 = 180, the height that of the tallest cell, 80.
        Assert.Equal(new Vector2(180, 80), view.GetContentSize());
    }

    [Fact]
    public void In_optimised_mode_the_last_parked_cell_is_reused_first()
    {
        var view = OpenView("\"m_listType\": \"Horizontal\", \"m_useOptimized\": true, \"m_count\": 100");
        // Cells 0 to 3 fill the 400 wide mask, and cell 4 touches its right edge, which makes
        // five.
        Assert.Equal(5, view.m_usedCellList!.Count);
        var pivot = view.m_pivot!;
        // The mask now shows 250 to 650, which cells 2 to 6 touch.
        pivot.AnchoredPosition = new Vector2(-250, 0);
        w.Step();
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, view.m_usedCellList!.Select(c => c.m_index).Order());
        var leaving = view.GetCell(2);
        pivot.AnchoredPosition = new Vector2(-350, 0);
        w.Step();
        // At 350 to 750 cell 2 is out and 7 comes in. Getting the same object back requires that
        // leaving cells are parked before new places are filled.
        Assert.Same(leaving, view.GetCell(7));
    }
}
