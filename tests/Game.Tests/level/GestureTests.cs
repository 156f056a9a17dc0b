/*
 * Feeds pointer, wheel and touch input to a GameTestContext and checks long presses, swipes, and
 * the camera's panning and zooming. The constructor sets up an orthographic main camera that the
 * helpers use to convert between world units and screen pixels. Each test builds its items or adds
 * a MoveCamera, steps a frame, sends input and steps again, since input shows its effect only once
 * frames run. GameObjectSlide.isSliding is static and stops panning, so it is cleared before and
 * after each test.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

public sealed class GestureTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly Camera camera;

    public GestureTests()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Standing 10 units in front of the z = 0 plane with a half height of 5, the camera sees
        // world y from -5 to 5.
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        GameObjectSlide.isSliding = false;
    }

    public void Dispose()
    {
        // Static state outlives the instance; left true by the panning test, it would block
        // panning in whichever test ran next.
        GameObjectSlide.isSliding = false;
        ctx.Dispose();
    }

    /// <summary>
    /// Host input is given in pixels, so world positions go through the camera first. The result
    /// depends on the camera's position and size at the time of the call.
    /// </summary>
    private Vector2 Screen(Vector2 world) => camera.WorldToScreenPoint(new Vector3(world, 0)).ToVector2();

    /// <summary>An item under a parent with a sorting group of the given order.</summary>
    private GameObject Item(string name, Vector2 at, int order, int layer = Layers.NotDraggable)
    {
        // The order sits on a parent's sorting group and not on the item, so which of two
        // overlapping items is in front is decided by their groups.
        var parent = new GameObject(name + "Group");
        parent.AddComponent<SortingGroup>().SortingOrder = order;
        var item = new GameObject(name) { Layer = layer };
        item.Transform.SetParent(parent.Transform, false);
        item.Transform.LocalPosition = new Vector3(at, 0);
        // A 2 by 2 box reaches one unit to each side of the item, which is what the pointer
        // positions in the tests rely on.
        item.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return item;
    }

    /// <summary>
    /// The two objects to be switched are separate from the pressed item and start opposite to each
    /// other, lid on and key off, so a completed press is seen as both flipping.
    /// </summary>
    private (LongPress Press, GameObject Hidden, GameObject Shown) LongPressItem(Vector2 at, int order = 1)
    {
        var item = Item("Box", at, order);
        var hidden = new GameObject("Lid");
        var shown = new GameObject("Key");
        shown.SetActive(false);
        var press = item.AddComponent<LongPress>();
        press.hideGameObject = hidden;
        press.showGameObject = shown;
        return (press, hidden, shown);
    }

    /// <summary>
    /// The two durations lie 0.1 s either side of the one second threshold, which leaves room for
    /// frame rounding.
    /// </summary>
    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.1, true)]
    public void A_press_reveals_the_object_only_after_a_second(double seconds, bool revealed)
    {
        var (_, hidden, shown) = LongPressItem(Vector2.Zero);
        ctx.Step();
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(seconds);
        Assert.Equal(revealed, shown.ActiveSelf);
        Assert.Equal(!revealed, hidden.ActiveSelf);
    }

    [Fact]
    public void Sliding_off_the_item_ends_the_press()
    {
        var (press, _, shown) = LongPressItem(Vector2.Zero);
        ctx.Step();
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(0.6);
        Assert.True(press.isPressed);
        // The point (3, 3) is outside the box, which ends at 1, while the button stays down.
        ctx.Host.PointerMove(Screen(new Vector2(3, 3)));
        ctx.Step();
        Assert.False(press.isPressed);
        ctx.Host.PointerMove(Screen(Vector2.Zero));
        // The two holds add up to 1.2 s, so the key would appear if the time before the slide
        // still counted. It stays hidden because coming back without a new press does not carry on
        // the old one.
        ctx.Host.StepSeconds(0.6);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_covered_item_does_not_respond()
    {
        var (covered, _, shown) = LongPressItem(Vector2.Zero, order: 1);
        // The cover spans x from -0.5 to 1.5 and so includes the pressed point at 0; its group
        // order 5 puts it in front of the item's 1.
        Item("Cover", new Vector2(0.5f, 0), order: 5);
        ctx.Step();
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(1.5);
        Assert.False(covered.isPressed);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void An_item_off_the_NotDraggable_layer_does_not_respond()
    {
        var (press, _, shown) = LongPressItem(Vector2.Zero);
        // Everything else matches the working press, so the layer alone accounts for the missing
        // response, although 1.5 s is well past the threshold.
        press.GameObject.Layer = Layers.Default;
        ctx.Step();
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(1.5);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_long_press_waits_while_an_item_is_dragged()
    {
        var (press, _, shown) = LongPressItem(Vector2.Zero);
        var manager = new GameObject("DraggableManager").AddComponent<DraggableManager>();
        ctx.Step();
        // Set by hand in place of a real drag; the long press looks at this flag and must not even
        // begin while it is true.
        manager.beingDrag = true;
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(1.5);
        Assert.False(press.isPressed);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// With a distance of 1, -1.2 is a swipe to the left but -0.8 is too short, and +1.2 is long
    /// enough but points the wrong way. Up is positive y.
    /// </summary>
    [Theory]
    [InlineData(Direction.Left, -1.2f, 0f, true)]
    [InlineData(Direction.Left, -0.8f, 0f, false)]
    [InlineData(Direction.Left, 1.2f, 0f, false)]
    [InlineData(Direction.Right, 1.2f, 0f, true)]
    [InlineData(Direction.Up, 0f, 1.5f, true)]
    [InlineData(Direction.Down, 0f, -0.5f, false)]
    [InlineData(Direction.Down, 0f, -1.5f, true)]
    public void A_swipe_counts_when_it_is_longer_than_the_distance_in_its_direction(Direction direction, float dx, float dy, bool counts) =>
        Assert.Equal(counts, GameObjectSlide.IsSwipe(direction, Vector3.Zero, new Vector3(dx, dy, 0), 1f));

    /// <summary>
    /// The inverse of Screen, used to ask which scene point lies under a pixel before and after the
    /// camera changes.
    /// </summary>
    private Vector2 WorldAt(Vector2 screen)
    {
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Zoom steps are equal ratios, not equal differences: five notches cover 24 / 5 = 4.8, so one
    /// notch is the fifth root, about 1.3685, and 10 / 1.3685 = 7.3072. Larger turns stop at 5 or
    /// 24.
    /// </summary>
    [Theory]
    // size before, wheel notches (up: closer), size after; five notches span the whole range from 5 to 24
    [InlineData(10f, 1f, 7.3072f)]
    [InlineData(24f, 5f, 5f)]
    [InlineData(5f, -5f, 24f)]
    [InlineData(10f, 100f, 5f)]
    [InlineData(10f, -1000f, 24f)]
    [InlineData(24f, -1f, 24f)]
    public void Each_wheel_notch_zooms_one_visible_step_around_the_point_under_the_pointer(float before, float notches, float after)
    {
        var move = camera.GameObject.AddComponent<MoveCamera>();
        ctx.Step();
        camera.OrthographicSize = before;
        var pointer = new Vector2(120, 200);
        ctx.Host.PointerMove(pointer);
        ctx.Step();
        // Taken after the size is set and before the wheel turns; the same pixel must show this
        // point afterwards, also when the zoom stops at a limit.
        var under = WorldAt(pointer);
        ctx.Host.Wheel(new Vector2(0, notches));
        ctx.Step();
        Assert.Equal(after, camera.OrthographicSize, 3);
        // A tenth of the notches is reported without the zoom limits applied: 100 notches give 10
        // even though the size stops at 5.
        Assert.Equal(notches / 10f, move.ScrollWheelValue, 3);
        Assert.Equal(under.X, WorldAt(pointer).X, 3);
        Assert.Equal(under.Y, WorldAt(pointer).Y, 3);
    }

    [Fact]
    public void Dragging_the_pointer_pans_the_scene_with_it_one_to_one_unless_a_swipe_runs()
    {
        camera.GameObject.AddComponent<MoveCamera>();
        ctx.Host.PointerMove(new Vector2(200, 400));
        ctx.Step();
        ctx.Host.PointerDown(new Vector2(200, 400));
        ctx.Step();
        var grabbed = WorldAt(new Vector2(200, 400));
        ctx.Host.PointerMove(new Vector2(230, 400));
        ctx.Step();
        // The scene point under the finger stays under it.
        Assert.Equal(grabbed.X, WorldAt(new Vector2(230, 400)).X, 3);
        // The pointer went 30 pixels to the right, so the camera has to move left for the scene to
        // follow it.
        Assert.True(camera.Transform.Position.X < 0f);
        float x = camera.Transform.Position.X;
        // The button is still down, so the next 30 pixels would pan further if the running swipe
        // did not hold the camera still.
        GameObjectSlide.isSliding = true;
        ctx.Host.PointerMove(new Vector2(260, 400));
        ctx.Step();
        Assert.Equal(x, camera.Transform.Position.X, 5);
    }

    [Theory]
    // pan so far right, zoom out so far: the view stays inside the scene's box (-8..8 by -12..12)
    [InlineData(-2000f, 0f)]
    [InlineData(2000f, 0f)]
    [InlineData(0f, -1000f)]
    public void The_view_never_leaves_the_scene(float panPixels, float wheel)
    {
        var move = camera.GameObject.AddComponent<MoveCamera>();
        move.sceneMin = new Vector2(-8, -12);
        move.sceneMax = new Vector2(8, 12);
        ctx.Step();
        ctx.Host.PointerMove(new Vector2(200, 400));
        ctx.Step();
        if (panPixels != 0f)
        {
            ctx.Host.PointerDown(new Vector2(200, 400));
            ctx.Step();
            // The pan is spread over ten frames, 200 pixels each for a total of 2000, so the limit
            // is met during a continuing drag and not in one jump.
            for (int i = 1; i <= 10; i++)
            {
                ctx.Host.PointerMove(new Vector2(200 + panPixels * i / 10, 400));
                ctx.Step();
            }
            ctx.Host.PointerUp(new Vector2(200 + panPixels, 400));
            ctx.Step();
        }
        if (wheel != 0f)
        {
            ctx.Host.Wheel(new Vector2(0, wheel));
            ctx.Step();
        }
        // Half the width follows from half the height and the aspect, and all four view edges are
        // checked. Zooming out therefore has to stop early: a half height of 24 would show 48
        // units of a scene only 24 high. The extra 0.001 allows for float rounding.
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
        var p = camera.Transform.Position;
        Assert.InRange(p.X - halfWidth, -8.001f, 8f);
        Assert.InRange(p.X + halfWidth, -8f, 8.001f);
        Assert.InRange(p.Y - halfHeight, -12.001f, 12f);
        Assert.InRange(p.Y + halfHeight, -12f, 12.001f);
    }

    /// <summary>
    /// The fingers start 200 pixels apart and close by 8 a frame, ending 40 apart after 20 frames.
    /// Closing fingers zoom out, so the size must rise above 5 but stay within the lowered maximum
    /// of 8.
    /// </summary>
    [Fact]
    public void A_pinch_zooms_smoothly_within_the_limits_and_resets_its_speed_when_the_fingers_lift()
    {
        var move = camera.GameObject.AddComponent<MoveCamera>();
        move.maxCameraSize = 8f;
        ctx.Step();
        ctx.Host.TouchDown(0, new Vector2(100, 400));
        ctx.Host.TouchDown(1, new Vector2(300, 400));
        ctx.Step();
        for (int i = 1; i <= 20; i++)
        {
            ctx.Host.TouchMove(0, new Vector2(100 + i * 4, 400));
            ctx.Host.TouchMove(1, new Vector2(300 - i * 4, 400));
            ctx.Step();
        }
        Assert.True(camera.OrthographicSize > 5f);
        Assert.True(camera.OrthographicSize <= 8f);
        ctx.Host.TouchUp(0, new Vector2(180, 400));
        ctx.Host.TouchUp(1, new Vector2(220, 400));
        ctx.Step(2);
        // The smoothing speed must be back at zero once both fingers are up, or the next pinch
        // would start with what was left of this one.
        Assert.Equal(0f, move.velocity);
    }
}
