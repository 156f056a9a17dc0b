/*
 * Checks the pure layout arithmetic of lists, without any form or engine objects. Lay plays the
 * part of a list: it asks for a start offset, then places the elements one after another while the
 * offset and the content size are handed on by reference. Y grows upwards, so elements further
 * down have more negative tops, while content sizes stay positive. The remaining tests call the
 * visibility, shift, centring and clamping functions directly with small numbers.
 */
using System.Numerics;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CUIListLayoutTests
{
    private static (stRect[] Rects, Vector2 Content) Lay(enUIListType type, int count, Vector2 size, Vector2 spacing, Vector2 area, float layoutOffset = 0)
    {
        var offset = CUIListLayout.StartOffset(type, layoutOffset);
        var content = Vector2.Zero;
        var rects = new stRect[count];
        // The order of the calls matters: Place reads the offset its predecessor left and widens
        // the content to take in the new rectangle.
        for (int i = 0; i < count; i++) rects[i] = CUIListLayout.Place(type, size.X, size.Y, spacing, area, ref offset, ref content);
        return (rects, content);
    }

    [Fact]
    public void A_vertical_list_stacks_downwards_with_its_spacing()
    {
        var (rects, content) = Lay(enUIListType.Vertical, 3, new Vector2(200, 100), new Vector2(0, 10), new Vector2(200, 100));
        Assert.Equal(new[] { 0, -110, -220 }, rects.Select(r => r.m_top));
        Assert.Equal(-320, rects[2].m_bottom);
        // 3 x 100 plus two gaps of 10 is 320: no spacing is counted after the last element.
        Assert.Equal(new Vector2(200, 320), content);
        Assert.Equal(new Vector2(100, -270), rects[2].m_center);
    }

    [Theory]
    [InlineData(enUIListType.Horizontal, 0, 110, 220)]
    [InlineData(enUIListType.VerticalGrid, 0, 110, 0)]
    public void Elements_advance_to_the_right_and_grids_wrap_before_passing_the_area(enUIListType type, int left0, int left1, int left2)
    {
        // In the grid the third element would span 220 to 320 and pass the width of 250, so it
        // starts a new row at left 0, top -(50 + 10). The plain horizontal list ignores the width
        // and goes on to 220.
        var (rects, _) = Lay(type, 3, new Vector2(100, 50), new Vector2(10, 10), new Vector2(250, 400));
        Assert.Equal(new[] { left0, left1, left2 }, rects.Select(r => r.m_left));
        if (type == enUIListType.VerticalGrid) Assert.Equal(-60, rects[2].m_top);
    }

    [Fact]
    public void A_horizontal_grid_fills_columns_top_to_bottom()
    {
        // Two elements take 100 + 10 + 100 = 210 of the 250 height; a third would need 320, so it
        // opens a second column at 50 + 10 = 60.
        var (rects, content) = Lay(enUIListType.HorizontalGrid, 3, new Vector2(50, 100), new Vector2(10, 10), new Vector2(400, 250));
        Assert.Equal(new[] { 0, -110, 0 }, rects.Select(r => r.m_top));
        Assert.Equal(new[] { 0, 0, 60 }, rects.Select(r => r.m_left));
        Assert.Equal(new Vector2(110, 210), content);
    }

    [Fact]
    public void The_layout_offset_moves_the_first_element_along_the_scroll_axis_and_sizes_are_whole_pixels()
    {
        var (rects, _) = Lay(enUIListType.Vertical, 1, new Vector2(99.9f, 50.7f), Vector2.Zero, new Vector2(100, 100), layoutOffset: -12.6f);
        // Fractions are cut towards zero, so -12.6 gives -12 and not -13, just as 99.9 gives 99.
        Assert.Equal(-12, rects[0].m_top);
        Assert.Equal(99, rects[0].m_width);
        Assert.Equal(50, rects[0].m_height);
        Assert.Equal(0, rects[0].m_left);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, -300, true)]
    [InlineData(0, -301, false)]
    [InlineData(-100, 0, true)]
    [InlineData(-101, 0, false)]
    [InlineData(300, 0, true)]
    [InlineData(301, 0, false)]
    public void Rectangles_touching_the_area_edges_count_as_inside(int left, int top, bool inside)
    {
        // The area spans 0 to 300 across and 0 to -300 down. A 100 wide rectangle at left -100 has
        // its right edge on 0 and still counts; at -101 it is out.
        var rect = stRect.At(left, top, 100, 100);
        Assert.Equal(inside, CUIListLayout.IsRectInScrollArea(rect, Vector2.Zero, new Vector2(300, 300)));
    }

    [Fact]
    public void The_shift_into_view_brings_an_element_below_the_area_up_to_its_bottom_edge()
    {
        var rect = stRect.At(0, -500, 100, 100);
        // The element's bottom lies at -600 and the area's at -300, so the content must rise by
        // 300.
        Assert.Equal(new Vector2(0, 300), CUIListLayout.ShiftIntoArea(rect, Vector2.Zero, new Vector2(300, 300)));
        // With the content already raised by 50, the element sticks out 50 above the area and the
        // shift goes down.
        Assert.Equal(new Vector2(0, -50), CUIListLayout.ShiftIntoArea(stRect.At(0, 0, 100, 100), new Vector2(0, 50), new Vector2(300, 300)));
        Assert.Equal(Vector2.Zero, CUIListLayout.ShiftIntoArea(stRect.At(0, -100, 100, 100), Vector2.Zero, new Vector2(300, 300)));
    }

    [Fact]
    public void A_small_grid_is_widened_by_whole_elements_then_centred()
    {
        var content = new Vector2(100, 100);
        var centre = CUIListLayout.CentreOffset(enUIListType.VerticalGrid, ref content, new Vector2(350, 300), new Vector2(10, 10), new Vector2(100, 100), false);
        // One more element costs 110: 100 grows to 210, then 320, and 430 would pass the 350
        // available. Half of the remaining 30 gives the offset of 15.
        Assert.Equal(320, content.X);
        Assert.Equal(new Vector2(15, 0), centre);
    }

    [Fact]
    public void Moving_the_content_clamps_only_the_moved_axis()
    {
        // The content is 500 higher than the area, so a move of 1000 stops at 500.
        var p = CUIListLayout.ClampedMove(new Vector2(0, 0), new Vector2(0, 1000), new Vector2(300, 800), new Vector2(300, 300));
        Assert.Equal(new Vector2(0, 500), p);
        // Content and area are equally wide, which leaves no horizontal play, yet X keeps its 5
        // because the move has no X part.
        p = CUIListLayout.ClampedMove(new Vector2(5, 0), new Vector2(0, -10), new Vector2(300, 800), new Vector2(300, 300));
        Assert.Equal(new Vector2(5, 0), p);
    }
}
