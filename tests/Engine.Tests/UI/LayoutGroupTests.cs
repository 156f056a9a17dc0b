/*
 * Checks where grid, vertical and horizontal layout groups put their children, and how a content
 * size fitter sizes a panel around them. Each test builds a panel in the middle of the canvas,
 * runs one Step so that the layout is worked out, and compares drawn bounds or the panel's size.
 * Expected rectangles are in screen units with x and y at the lower left corner, so positions
 * counted from the top are subtracted from the panel's upper edge.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Single makes the test fail if the named graphic is drawn as no quad or as more than one.
    /// </summary>
    private static Rect ScreenRect(Engine.Hosting.HeadlessHost host, string name) => QuadsOf(host, name).Single().Bounds;

    /// <summary>
    /// The numbers are column and row, counted from the top left, for cells 0, 1 and 3. Three
    /// columns fit, as 5 + 3 × 100 + 2 × 10 + 5 = 330 of 340, and two rows fill the 220 exactly.
    /// From the upper left along the vertical axis, cells 0 and 1 fill column 0, so cell 3 is the
    /// lower one in column 1. The start corner changes the order of filling, while the block of
    /// cells stays put.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 0, 0, 1, 0, 0, 1)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 2, 0, 1, 0, 2, 1)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 0, 1, 1, 1, 0, 0)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 0, 0, 0, 1, 1, 1)]
    public void A_grid_places_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, GridAxis axis,
        int c0, int r0, int c1, int r1, int c3, int r3)
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var panel = Rect("Grid", canvas.Transform, Vector2.Zero, new Vector2(340, 220));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        for (int i = 0; i < 5; i++) Image("Cell" + i, panel, Vector2.Zero, new Vector2(1, 1));

        host.Step();

        // The panel's top left is at (225 - 170, 400 + 110); columns step by 110 right, rows by 110 down.
        Rect Cell(int c, int r) => new(55 + 5 + c * 110, 510 - 5 - 100 - r * 110, 100, 100);
        Assert.Equal(Cell(c0, r0), ScreenRect(host, "Cell0"));
        Assert.Equal(Cell(c1, r1), ScreenRect(host, "Cell1"));
        Assert.Equal(Cell(c3, r3), ScreenRect(host, "Cell3"));
    }

    /// <summary>
    /// Five cells in two columns need three rows, so the panel grows from 10 × 10 to 2 × 50 by 3 ×
    /// 40. The children's own size of 1 × 1 plays no part.
    /// </summary>
    [Fact]
    public void A_fixed_column_grid_with_a_fitter_grows_to_its_rows()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var panel = Rect("Grid", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(50, 40);
        var fitter = panel.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++) Image("Cell" + i, panel, Vector2.Zero, Vector2.One);

        host.Step();

        Assert.Equal(new Vector2(100, 120), panel.Rect.Size);
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_spacing_and_aligns_them()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var panel = Rect("Column", canvas.Transform, Vector2.Zero, new Vector2(200, 400));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        // Without force expand, spare room is not shared out, so the children stay packed at the
        // top with just the spacing between them.
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.Padding = new RectOffset(0, 0, 20, 0);
        Image("First", panel, Vector2.Zero, new Vector2(100, 50));
        Image("Second", panel, Vector2.Zero, new Vector2(60, 30));
        // An ignored child keeps its own position and takes no room in the column: its centre
        // stays at (225, 400 - 150).
        var ignored = Image("Ignored", panel, new Vector2(0, -150), new Vector2(10, 10));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        host.Step();

        // The panel's top is at 400 + 200 = 600. First starts below the padding of 20, and Second
        // follows 10 below it; each is centred on x 225.
        Assert.Equal(new Rect(175, 600 - 20 - 50, 100, 50), ScreenRect(host, "First"));
        Assert.Equal(new Rect(195, 600 - 20 - 50 - 10 - 30, 60, 30), ScreenRect(host, "Second"));
        Assert.Equal(new Rect(220, 245, 10, 10), ScreenRect(host, "Ignored"));
    }

    /// <summary>
    /// The preferred widths take 50 + 150 = 200 of the 300, and the remaining 100 is split evenly.
    /// A gets 50 + 50 = 100 and B gets 150 + 50 = 200, while both take the full height.
    /// </summary>
    [Fact]
    public void A_horizontal_group_that_controls_and_expands_widths_shares_the_space()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var panel = Rect("Row", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        var a = Image("A", panel, Vector2.Zero, Vector2.One);
        a.GameObject.AddComponent<LayoutElement>().PreferredWidth = 50;
        var b = Image("B", panel, Vector2.Zero, Vector2.One);
        b.GameObject.AddComponent<LayoutElement>().PreferredWidth = 150;

        host.Step();

        Assert.Equal(new Rect(75, 350, 100, 100), ScreenRect(host, "A"));
        Assert.Equal(new Rect(175, 350, 200, 100), ScreenRect(host, "B"));
    }
}
