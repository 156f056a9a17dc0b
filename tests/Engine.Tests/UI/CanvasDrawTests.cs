/*
 * Checks what canvases and their graphics put into the host's draw list, without rendering any
 * pixels. A test builds a hierarchy with the UIFixture helpers, sets properties, steps one frame
 * and reads the resulting quads: corners, source rectangle, colour, clip and order. Properties
 * have to be set before the step, because the quads read afterwards are the ones that frame
 * produced. The default screen is 450 by 800 and graphics are placed from its centre, so most
 * expected corners start from (225, 400).
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    [Fact]
    public void An_image_draws_one_quad_with_exact_screen_corners_its_name_and_the_canvas_order()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot", order: 7);
        var image = Image("Icon", canvas.Transform, new Vector2(10, 20), new Vector2(100, 50));
        image.Sprite = Sprite();
        image.Color = Color.Red;

        host.Step();

        var q = Quads(host).Single();
        Assert.Equal("Icon", q.SourceName);
        Assert.Equal(7, q.SortingOrder);
        Assert.Same(Atlas, q.Texture);
        Assert.Equal(new Rect(0, 0, 64, 64), q.Source);
        // P0 is the corner with the smallest x and y, and P2 the one opposite. Centre plus
        // position minus or plus half the size gives (185, 395) and (285, 445).
        Near(new Vector2(225 + 10 - 50, 400 + 20 - 25), q.P0);
        Near(new Vector2(225 + 10 + 50, 400 + 20 + 25), q.P2);
        Assert.Equal(Color.Red, q.Color);
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_canvases_by_sorting_order()
    {
        using var host = NewHost();
        var front = Canvas("Front", order: 10);
        var back = Canvas("Back", order: -1);
        var parent = Image("A", front.Transform, Vector2.Zero, new Vector2(50, 50));
        Image("A1", parent.Transform, Vector2.Zero, new Vector2(10, 10));
        Image("B", front.Transform, Vector2.Zero, new Vector2(50, 50));
        Image("Behind", back.Transform, Vector2.Zero, new Vector2(50, 50));

        host.Step();

        // The back canvas comes first because of its lower order, although it was created second.
        // Inside a canvas a parent draws before its children, and those before the parent's next
        // sibling.
        Assert.Equal(new[] { "Behind", "A", "A1", "B" }, Quads(host).Select(q => q.SourceName));
    }

    [Fact]
    public void A_nested_canvas_draws_with_its_parent_unless_it_overrides_sorting()
    {
        using var host = NewHost();
        var root = Canvas("Root", order: 1);
        var other = Canvas("Other", order: 5);
        Image("OtherImage", other.Transform, Vector2.Zero, new Vector2(10, 10));
        var nestedHolder = Rect("Nested", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var nested = nestedHolder.GameObject.AddComponent<Canvas>();
        nested.SortingOrder = 9;
        Image("NestedImage", nestedHolder, Vector2.Zero, new Vector2(10, 10));

        host.Step();
        Assert.Equal(new[] { "NestedImage", "OtherImage" }, Quads(host).Select(q => q.SourceName));
        // Without the override the nested canvas reports its parent's order, 1, and not the 9
        // assigned above. The 9 is kept, though, and takes effect once OverrideSorting is set.
        Assert.Equal(1, nested.SortingOrder);

        nested.OverrideSorting = true;
        host.Step();
        Assert.Equal(new[] { "OtherImage", "NestedImage" }, Quads(host).Select(q => q.SourceName));
        Assert.Equal(9, QuadsOf(host, "NestedImage").Single().SortingOrder);
    }

    [Fact]
    public void A_disabled_canvas_hides_everything_below_it()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        Image("Child", root.Transform, Vector2.Zero, new Vector2(10, 10));
        var nested = Rect("Nested", root.Transform, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Canvas>();
        // Overriding the sorting frees a nested canvas from its parent's order, but not from its
        // parent being disabled.
        nested.OverrideSorting = true;
        Image("Deep", nested.Transform, Vector2.Zero, new Vector2(10, 10));

        root.Enabled = false;
        host.Step();

        Assert.Empty(Quads(host));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_the_colour_and_nested_groups_combine()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var panel = Image("Panel", root.Transform, Vector2.Zero, new Vector2(100, 100));
        panel.Color = new Color(1, 1, 1, 0.8f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Image("Inner", panel.Transform, Vector2.Zero, new Vector2(10, 10));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        host.Step();

        // Panel: colour alpha 0.8 times group alpha 0.5 is 0.4. Inner: its own group and the one
        // above give 0.5 * 0.5 = 0.25. The 0.8 belongs to Panel's own colour and is not passed
        // down, or Inner would be 0.2.
        Near(0.4f, QuadsOf(host, "Panel").Single().Color.A);
        Near(0.25f, QuadsOf(host, "Inner").Single().Color.A);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_screen_rectangle_and_drops_what_lies_outside()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var view = Rect("Viewport", root.Transform, new Vector2(0, 0), new Vector2(100, 100));
        view.GameObject.AddComponent<RectMask2D>();
        var inner = Rect("Inner", view, Vector2.Zero, new Vector2(60, 60));
        inner.GameObject.AddComponent<RectMask2D>();
        Image("Item", inner, new Vector2(20, 0), new Vector2(80, 20));
        Image("Gone", view, new Vector2(0, 300), new Vector2(10, 10));
        Image("Outside", root.Transform, new Vector2(0, 0), new Vector2(10, 10));

        host.Step();

        var item = QuadsOf(host, "Item").Single();
        // The clip is the overlap of both masks, here the whole 60 by 60 inner one, as it lies
        // within the 100 by 100 viewport. Item reaches past it, from x = 205 to 285 against a
        // right edge of 255, and is kept with a clip rectangle.
        Assert.Equal(new Rect(225 - 30, 400 - 30, 60, 60), item.Clip);
        // Gone sits 300 above the centre, while the viewport reaches only 50, so no quad is made
        // at all. Outside is under no mask and gets the full screen as its clip.
        Assert.Empty(QuadsOf(host, "Gone"));
        Assert.Equal(new Rect(0, 0, 450, 800), QuadsOf(host, "Outside").Single().Clip);
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_solid_quad_and_grey_uses_the_grey_material()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var image = Image("Solid", root.Transform, Vector2.Zero, new Vector2(10, 10));
        image.Material = DrawMaterial.Grey;

        host.Step();

        var q = Quads(host).Single();
        // A quad without a texture is still drawn, in its plain colour.
        Assert.Null(q.Texture);
        Assert.Equal(DrawMaterial.Grey, q.Material);
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 8)]
    public void A_sliced_image_draws_nine_cells_with_fixed_borders(bool fillCenter, int quads)
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var image = Image("Panel", root.Transform, Vector2.Zero, new Vector2(200, 100));
        // The first two border values are the left and bottom widths, as the corner checked below
        // shows: it is 10 wide and 12 high.
        image.Sprite = Sprite(64, 64, new Vector4(10, 12, 14, 16));
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;

        host.Step();

        var q = Quads(host);
        // A 3 by 3 grid gives nine cells; without the centre, eight are left.
        Assert.Equal(quads, q.Length);
        var corner = q.First();
        // The panel's lower left is (225 - 100, 400 - 50). The corner cell keeps its border size
        // in pixels however large the panel is.
        Near(new Vector2(125, 350), corner.P0);
        Near(new Vector2(135, 362), corner.P2);
        // Source rectangles count y from the top of the sprite, so the bottom 12 rows of 64 start
        // at 52.
        Assert.Equal(new Rect(0, 52, 10, 12), corner.Source);
    }

    /// <summary>
    /// Only the number of quads is checked. An amount of 0 draws nothing and a full radial fill is
    /// a single quad; a quarter of Radial360 takes one quad and a half takes two, one for each
    /// quadrant covered.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 1)]
    [InlineData(FillMethod.Radial360, 0, 1f, 1)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 1)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 2)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 1)]
    [InlineData(FillMethod.Radial90, 0, 1f, 1)]
    public void A_filled_image_draws_the_filled_part(FillMethod method, int origin, float amount, int quads)
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var image = Image("Fill", root.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Sprite = Sprite(100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        host.Step();

        Assert.Equal(quads, Quads(host).Length);
    }

    [Fact]
    public void Horizontal_fill_covers_the_left_part_with_the_matching_source()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var image = Image("Bar", root.Transform, Vector2.Zero, new Vector2(200, 20));
        image.Sprite = Sprite(100, 10);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;

        host.Step();

        var q = Quads(host).Single();
        // A quarter of the 200 wide bar is 50, so it runs from x = 125 to 175. The source is cut
        // by the same share, 25 of 100, so the picture is cropped and not squeezed.
        Near(new Vector2(125, 390), q.P0);
        Near(new Vector2(175, 410), q.P2);
        Assert.Equal(new Rect(0, 0, 25, 10), q.Source);
    }

    [Fact]
    public void A_radial_fill_stays_inside_the_filled_half()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var image = Image("Clock", root.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        // 0.375 of a full turn is 135 degrees, which ends inside a quadrant, so the shape needs
        // more quads than one for each quadrant.
        image.FillAmount = 0.375f;

        host.Step();

        var quads = Quads(host);
        Assert.True(quads.Length > 2);
        // Clockwise from straight up through the right half and an eighth past it: nothing of the left half.
        Assert.All(quads, q => Assert.True(q.Bounds.XMin >= 225 - 1e-3f || q.Bounds.YMax <= 400 + 1e-3f, $"{q.Bounds}"));
    }

    [Fact]
    public void A_raw_image_shows_its_uv_rectangle_of_the_texture()
    {
        using var host = NewHost();
        var root = Canvas("Root");
        var raw = Add<RawImage>("Photo", root.Transform, Vector2.Zero, new Vector2(10, 10));
        raw.Texture = Atlas;
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 0.25f);

        host.Step();

        // The atlas is 256 by 256. UV coordinates start at the bottom and source rectangles at the
        // top, so the lowest quarter, 64 rows, begins at 256 - 64 = 192.
        Assert.Equal(new Rect(128, 192, 128, 64), Quads(host).Single().Source);
    }

    [Fact]
    public void A_camera_canvas_draws_inside_its_camera_at_the_same_screen_place()
    {
        using var host = NewHost();
        var camGo = new GameObject("UICamera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 4;
        var canvas = Canvas("Root");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 5;
        Image("Icon", canvas.Transform, new Vector2(10, 20), new Vector2(100, 50));

        host.Step();

        var q = QuadsOf(host, "Icon").Single();
        // The same corners as for a canvas without a camera. The tolerance is wider because the
        // positions pass through the camera's world space and back.
        Near(new Vector2(185, 395), q.P0, 0.01f);
        Near(new Vector2(285, 445), q.P2, 0.01f);
        // The camera's clear has to come first in the list; after the quads it would wipe them.
        Assert.Equal(DrawKind.Clear, host.DrawList.Commands[0].Kind);
    }
}
