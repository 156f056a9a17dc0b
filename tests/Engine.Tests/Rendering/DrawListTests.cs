/*
 * Checks the draw commands the renderer produces for a frame: their order, corners, source
 * rectangles, colours and clipping. A test opens a host, adds a camera and sprites, calls Step to
 * build the list, and reads it through Commands or Drawn. Changes made after a Step show only
 * after the next one. Most expected pixels use the 450 x 800 screen from NewHost and the default
 * camera size of 5, which give 80 pixels a unit around (225, 400).
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    // A texture whose pixels are never needed: the draw list only names it.
    private static readonly Texture2D Atlas = new(256, 256, () => null, "atlas");

    /// <summary>
    /// At 100 pixels a unit, the default 100 pixels make a 1 x 1 unit sprite with its pivot in the
    /// middle.
    /// </summary>
    private static Sprite Square(float pixels = 100) => new(Atlas, new Rect(0, 0, pixels, pixels), new Vector2(0.5f, 0.5f), 100);

    private static HeadlessHost NewHost() => new(new HeadlessHostOptions { ScreenWidth = 450, ScreenHeight = 800 });

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Builds a sprite whose sort keys can be set one by one. The position is assigned after
    /// parenting, so x and z are world values even under a parent.
    /// </summary>
    private static SpriteRenderer Sprite(string name, int order = 0, float z = 0, string layer = "Default", Transform? parent = null, int objectLayer = 0, float x = 0)
    {
        var go = new GameObject(name) { Layer = objectLayer };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Square();
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        return r;
    }

    private static DrawCommand[] Commands(HeadlessHost host) => host.DrawList.Commands.ToArray();

    /// <summary>
    /// Leaves out clears, and repeats a name when its renderer yields several quads or is drawn by
    /// several cameras.
    /// </summary>
    private static string?[] Drawn(HeadlessHost host) =>
        Commands(host).Where(c => c.Kind == DrawKind.Quad).Select(c => c.SourceName).ToArray();

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Renderers_sort_by_layer_then_order_then_farther_first()
    {
        using var host = NewHost();
        // The numbers place these layers on either side of Default.
        SortingLayers.Define("Back", -10);
        SortingLayers.Define("Front", 10);
        MainCamera();
        Sprite("front", order: -5, layer: "Front");
        Sprite("near", z: 0);
        Sprite("above", order: 1, z: 5);
        Sprite("far", z: 2);
        Sprite("twin", z: 0);
        Sprite("back", order: 5, layer: "Back");

        host.Step();

        // The layer wins over the order: "back" has order 5 yet comes first, and "front" has -5
        // yet comes last. Within Default, order 0 precedes 1, so "above" is late despite its
        // depth. At equal order "far" (depth 12) goes before "near" and "twin" (depth 10), and
        // those two keep creation order.
        Assert.Equal(new[] { "back", "far", "near", "twin", "above", "front" }, Drawn(host));
        Assert.Equal(new[] { 5, 0, 0, 0, 1, -5 }, Commands(host).Where(c => c.Kind == DrawKind.Quad).Select(c => c.SortingOrder));
    }

    [Fact]
    public void A_sorting_group_draws_its_renderers_together_at_its_own_place()
    {
        using var host = NewHost();
        MainCamera();
        var pile = Sprite("pileBase", order: 50);
        var group = pile.GameObject.AddComponent<SortingGroup>();
        // The pile competes with outside sprites as a single item of order 1, between "low" at 0
        // and "high" at 2. Its members' own orders count only inside it.
        group.SortingOrder = 1;
        Sprite("top", order: 100, parent: pile.Transform);
        Sprite("bottom", order: -100, parent: pile.Transform);
        var innerHolder = new GameObject("Inner");
        innerHolder.Transform.SetParent(pile.Transform, false);
        // A nested group is one item within its parent: it sorts at -200, and the 1000 of its
        // sprite has no effect outside it.
        innerHolder.AddComponent<SortingGroup>().SortingOrder = -200;
        Sprite("inner", order: 1000, parent: innerHolder.Transform);
        Sprite("mid", order: 60);
        Sprite("low", order: 0);
        Sprite("high", order: 2);

        host.Step();
        // Inside the pile the order is -200, -100, 50, 100, and then come the outside sprites with
        // 2 and 60.
        Assert.Equal(new[] { "low", "inner", "bottom", "pileBase", "top", "high", "mid" }, Drawn(host));

        // Without the outer group its members sort among all the others by their own orders: -200,
        // -100, 0, 2, 50, 60, 100. The inner group still holds, so "inner" stays first.
        group.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "inner", "bottom", "low", "high", "pileBase", "mid", "top" }, Drawn(host));
    }

    [Fact]
    public void Cameras_draw_by_depth_each_with_its_culling_mask_and_clear()
    {
        using var host = NewHost();
        var uiGo = new GameObject("UICamera");
        uiGo.Transform.Position = new Vector3(0, 0, -10);
        var ui = uiGo.AddComponent<Camera>();
        // Created first but with the greater depth, so it must draw after the main camera.
        ui.Depth = 10;
        ui.CullingMask = 1 << Layers.UI;
        // Clearing depth only adds no command to the list, which is why a single Clear is expected
        // below.
        ui.ClearFlags = CameraClearFlags.Depth;
        var main = MainCamera();
        // Leaves out UI, which the other camera draws, and Hide, which neither camera draws.
        main.CullingMask = ~((1 << Layers.UI) | (1 << Layers.Hide));
        main.BackgroundColor = Color.Red;
        Sprite("button", objectLayer: Layers.UI);
        Sprite("world");
        Sprite("hidden", objectLayer: Layers.Hide);

        host.Step();

        var commands = Commands(host);
        Assert.Equal(new[] { DrawKind.Clear, DrawKind.Quad, DrawKind.Quad }, commands.Select(c => c.Kind));
        Assert.Equal(new[] { "Main Camera", "world", "button" }, commands.Select(c => c.SourceName));
        Assert.Equal(Color.Red, commands[0].Color);
        Assert.Equal(new Rect(0, 0, 450, 800), commands[0].Clip);
    }

    [Fact]
    public void A_camera_clears_and_clips_to_its_own_viewport_and_skips_what_lies_outside()
    {
        using var host = NewHost();
        var right = MainCamera();
        right.Rect = new Rect(0.5f, 0, 0.5f, 1);
        var leftGo = new GameObject("Left");
        leftGo.Transform.Position = new Vector3(0, 0, -10);
        var left = leftGo.AddComponent<Camera>();
        left.Rect = new Rect(0, 0, 0.5f, 1);
        left.Depth = 1;
        // With no clear of its own, this camera contributes only its quad.
        left.ClearFlags = CameraClearFlags.Nothing;
        Sprite("centre");
        // Half a screen is 225 pixels wide, about 1.4 units either side of the camera, so x = 100
        // is far outside both views.
        Sprite("faraway", x: 100);

        host.Step();

        var commands = Commands(host);
        // Both cameras see the centre sprite, so it appears twice, once with each clip rectangle.
        // The sprite sits at each half's middle: 225 + 112.5 and 112.5.
        Assert.Equal(new[] { "Main Camera", "centre", "centre" }, commands.Select(c => c.SourceName));
        Assert.Equal(DrawKind.Clear, commands[0].Kind);
        Assert.Equal(new Rect(225, 0, 225, 800), commands[0].Clip);
        Assert.Equal(new Rect(225, 0, 225, 800), commands[1].Clip);
        Assert.Equal(new Rect(0, 0, 225, 800), commands[2].Clip);
        Near(new Vector2(337.5f, 400), commands[1].Bounds.Center);
        Near(new Vector2(112.5f, 400), commands[2].Bounds.Center);
    }

    [Fact]
    public void A_turned_sprite_gives_exact_corners_its_source_rectangle_and_tint()
    {
        using var host = NewHost();
        MainCamera();
        var go = new GameObject("plank");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(Atlas, new Rect(10, 20, 200, 100), new Vector2(0.5f, 0.5f), 100);
        r.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        r.SortingOrder = 7;

        host.Step();

        var q = Assert.Single(Commands(host), c => c.Kind == DrawKind.Quad);
        // 80 pixels a unit around the screen centre (225, 400); the 2 x 1 plank stands upright at (1, 1).
        Near(new Vector2(345, 400), q.P0);
        // Corners run from the sprite's own bottom left, anticlockwise before turning. Local (1,
        // -0.5) turns by 90 degrees to (0.5, 1), moves to world (1.5, 2), and so lands on (225 +
        // 120, 400 + 160).
        Near(new Vector2(345, 560), q.P1);
        Near(new Vector2(265, 560), q.P2);
        Near(new Vector2(265, 400), q.P3);
        Assert.Equal(new Rect(10, 20, 200, 100), q.Source);
        Assert.Same(Atlas, q.Texture);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.8f), q.Color);
        Assert.Equal(7, q.SortingOrder);
        Assert.Equal("plank", q.SourceName);
        // Bounds of the renderer are in world units: the upright plank covers x 0.5 to 1.5 and y 0
        // to 2.
        var b = r.Bounds;
        Assert.Equal(0.5f, b.XMin, 4);
        Assert.Equal(2f, b.YMax, 4);
    }

    [Fact]
    public void Flipping_mirrors_the_sprite_about_its_pivot()
    {
        using var host = NewHost();
        MainCamera();
        var r = Sprite("flag");
        // The pivot is in the bottom left corner, so a flip moves the whole sprite to the other
        // side of the pivot instead of leaving its outline in place.
        r.Sprite = new Sprite(Atlas, new Rect(0, 0, 100, 100), Vector2.Zero, 100);
        r.FlipX = true;

        host.Step();
        var q = Commands(host).Single(c => c.Kind == DrawKind.Quad);
        // P0 is the pivot and stays put. P1 goes to 225 - 80 where an unflipped sprite would have
        // 225 + 80.
        Near(new Vector2(225, 400), q.P0);
        Near(new Vector2(145, 400), q.P1);
        Near(new Vector2(145, 480), q.P2);

        r.FlipX = false;
        r.FlipY = true;
        host.Step();
        q = Commands(host).Single(c => c.Kind == DrawKind.Quad);
        // Flipped upwards down, the far corner falls to 400 - 80 while x is back at 225 + 80.
        Near(new Vector2(225, 400), q.P0);
        Near(new Vector2(305, 320), q.P2);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        using var host = NewHost();
        MainCamera();
        var r = Sprite("panel");
        // The borders are left 10, bottom 20, right 30 and top 40 pixels, as the source rectangles
        // below bear out.
        r.Sprite = new Sprite(Atlas, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 20, 30, 40));
        r.DrawMode = SpriteDrawMode.Sliced;
        // Before a size is set, it equals the sprite's natural 1 x 1 units.
        Assert.Equal(Vector2.One, r.Size);
        r.Size = new Vector2(3, 2);

        host.Step();
        var quads = Commands(host).Where(c => c.Kind == DrawKind.Quad).ToArray();
        Assert.Equal(9, quads.Length);
        // Bottom-left corner: 0.1 x 0.2 units (8 x 16 pixels) from the bottom 20 rows of the texture's left 10 columns.
        Assert.Equal(new Rect(0, 80, 10, 20), quads[0].Source);
        Near(new Vector2(225 - 120, 400 - 80), quads[0].P0);
        Near(new Vector2(225 - 120 + 8, 400 - 80 + 16), quads[0].P2);
        // Quads run left to right and then bottom to top, so 4 is the middle and 8 the top right.
        // Source y counts down from the top of the texture: the middle starts below the 40 rows of
        // top border and is 100 - 20 - 40 = 40 high.
        Assert.Equal(new Rect(10, 40, 60, 40), quads[4].Source);
        Assert.Equal(new Rect(70, 0, 30, 40), quads[8].Source);
        Near(new Vector2(225 + 120, 400 + 80), quads[8].P2);

        // Narrower than its two side borders: they shrink evenly and the middle column vanishes.
        r.Size = new Vector2(0.2f, 2);
        host.Step();
        quads = Commands(host).Where(c => c.Kind == DrawKind.Quad).ToArray();
        // Two columns by three rows remain. The side borders want 0.1 + 0.3 = 0.4 units but have
        // 0.2, so both are halved to 0.05 and 0.15, which is 4 and 12 pixels. The right column is
        // now quad 1.
        Assert.Equal(6, quads.Length);
        Assert.Equal(4f, quads[0].Bounds.Width, 3);
        Assert.Equal(12f, quads[1].Bounds.Width, 3);
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_objects_are_drawn()
    {
        using var host = NewHost();
        MainCamera();
        var off = Sprite("off");
        off.Enabled = false;
        Sprite("inactive").GameObject.SetActive(false);
        Sprite("empty").Sprite = null;
        Sprite("shown");
        // The camera stands at z = -10 looking towards greater z, so this sprite is behind it.
        Sprite("behind", z: -20);

        host.Step();
        Assert.Equal(new[] { "shown" }, Drawn(host));

        // Equal keys draw in the order the renderers were made, however often they were switched.
        off.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "off", "shown" }, Drawn(host));
    }

    [Fact]
    public void A_copied_sprite_draws_with_the_original_settings()
    {
        using var host = NewHost();
        SortingLayers.Define("Front", 10);
        MainCamera();
        var original = Sprite("card", order: 3, layer: "Front");
        original.Color = Color.Green;
        original.FlipX = true;
        // Its high order does not help: Default draws before Front, so it still comes first.
        Sprite("plain", order: 100);

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<SpriteRenderer>()!;

        Assert.Equal("Front", copy.SortingLayerName);
        Assert.Equal(SortingLayers.NameToId("Front"), copy.SortingLayerID);
        Assert.True(copy.FlipX);
        host.Step();
        // The copy has the same sort keys and was made later, so it follows the original and its
        // colour is the last command's.
        Assert.Equal(new[] { "plain", "card", "card(Clone)" }, Drawn(host));
        Assert.Equal(Color.Green, Commands(host)[^1].Color);
    }

    /// <summary>
    /// A minimal render source with settable sort keys. Leaving TargetCamera null makes it an
    /// overlay, drawn after the cameras instead of among one camera's sprites.
    /// </summary>
    private sealed class Source : IRenderSource
    {
        public string Name = "";
        public Camera? TargetCamera { get; set; }
        public bool IsRendering { get; set; } = true;
        public int Layer { get; set; }
        public int SortingLayerID { get; set; }
        public int SortingOrder { get; set; }
        public Vector3 SortingPosition { get; set; }

        /// <summary>
        /// Adds one untextured quad given directly in screen pixels, from (10, 10) to (20, 20). It
        /// carries the source's name, so Drawn can list it.
        /// </summary>
        public void Render(RenderContext context) =>
            context.AddQuad(null, default, new(10, 10), new(20, 10), new(20, 20), new(10, 20), Color.White, Name, SortingOrder);
    }

    [Fact]
    public void Registered_sources_sort_inside_their_camera_or_draw_as_overlays_after_every_camera()
    {
        using var host = NewHost();
        var cam = MainCamera();
        Sprite("zero", order: 0);
        Sprite("two", order: 2);
        var system = host.World.GetSystem<RenderSystem>();
        var inCamera = new Source { Name = "canvas", TargetCamera = cam, SortingOrder = 1 };
        var high = new Source { Name = "popup", SortingOrder = 5 };
        var low = new Source { Name = "hud", SortingOrder = -5 };
        var off = new Source { Name = "off", IsRendering = false };
        // Its layer is UI, which the mask set on the next line excludes, so its target camera must
        // skip it.
        var culled = new Source { Name = "culled", TargetCamera = cam, Layer = Layers.UI };
        cam.CullingMask = ~(1 << Layers.UI);
        // The popup is registered before the hud, so drawing in registration order would put the
        // overlays the wrong way round.
        foreach (var s in new[] { high, inCamera, low, off, culled }) system.AddSource(s);
        // Adding a source a second time must not draw it twice: "popup" is expected once.
        system.AddSource(high);

        host.Step();
        // The canvas, at order 1, slots between the camera's sprites at 0 and 2. The hud has order
        // -5 but still follows them, because overlays are sorted only among themselves.
        Assert.Equal(new[] { "zero", "canvas", "two", "hud", "popup" }, Drawn(host));
        var overlay = Commands(host)[^1];
        Assert.Equal(new Rect(10, 10, 10, 10), overlay.Bounds);
        // An overlay is clipped to the whole screen, as it has no camera viewport.
        Assert.Equal(new Rect(0, 0, 450, 800), overlay.Clip);

        system.RemoveSource(inCamera);
        host.Step();
        Assert.Equal(new[] { "zero", "two", "hud", "popup" }, Drawn(host));
    }
}
