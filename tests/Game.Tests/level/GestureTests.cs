/*
 * Exercises long press, swipe, wheel zoom, panning and pinch against a simulated pointer and a
 * main camera with orthographic size 5. Each test builds its objects, steps a frame, feeds
 * pointer, wheel or touch input through ctx.Host, lets time pass, and then reads component or
 * camera state. Pointer positions for the press tests are written in world units and go through
 * Screen, because the host takes screen points. The tests share the static flag
 * GameObjectSlide.isSliding, which the constructor and Dispose both clear.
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
    /// <summary>
    /// Created by a field initializer, which C# runs before the constructor body, so the context
    /// exists when the constructor makes the camera object.
    /// </summary>
    private readonly GameTestContext ctx = new();
    private readonly Camera camera;

    public GestureTests()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        // The flag is static and outlives a test instance; if it stayed true, MoveCamera would not
        // pan, as the pan test shows.
        GameObjectSlide.isSliding = false;
    }

    public void Dispose()
    {
        GameObjectSlide.isSliding = false;
        ctx.Dispose();
    }

    /// <summary>
    /// Depends on the camera's current position and size, so a point converted before a pan or zoom
    /// no longer matches the same world position afterwards.
    /// </summary>
    private Vector2 Screen(Vector2 world) => camera.WorldToScreenPoint(new Vector3(world, 0)).ToVector2();

    /// <summary>An item under a parent with a sorting group of the given order.</summary>
    private GameObject Item(string name, Vector2 at, int order, int layer = Layers.NotDraggable)
    {
        var parent = new GameObject(name + "Group");
        // The sorting group sits on the parent rather than on the item, so the order that decides
        // which of two overlapping items is on top has to be found through the parent.
        parent.AddComponent<SortingGroup>().SortingOrder = order;
        var item = new GameObject(name) { Layer = layer };
        item.Transform.SetParent(parent.Transform, false);
        item.Transform.LocalPosition = new Vector3(at, 0);
        // The 2 by 2 box reaches one unit to each side of the item: an item at the origin is hit
        // at (0, 0) but not at (3, 3).
        item.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return item;
    }

    /// <summary>
    /// Builds an item whose press swaps two objects: Lid starts active and is to be hidden, Key
    /// starts inactive and is to be shown. Both are separate root objects without colliders, so
    /// they don't get in the way of the pointer.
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

    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.1, true)]
    public void A_press_reveals_the_object_only_after_a_second(double seconds, bool revealed)
    {
        var (_, hidden, shown) = LongPressItem(Vector2.Zero);
        ctx.Step();
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(seconds);
        // Both objects must flip together. At 0.9 s Key is still inactive and Lid active; at 1.1 s
        // the reverse holds.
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
        // The pointer leaves the box while the button stays down, so only the position can end the
        // press.
        ctx.Host.PointerMove(Screen(new Vector2(3, 3)));
        ctx.Step();
        Assert.False(press.isPressed);
        ctx.Host.PointerMove(Screen(Vector2.Zero));
        // The two holds add up to 1.2 s, more than the one-second threshold, so Key would appear
        // here if the time before sliding off still counted.
        ctx.Host.StepSeconds(0.6);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_covered_item_does_not_respond()
    {
        var (covered, _, shown) = LongPressItem(Vector2.Zero, order: 1);
        // The cover spans x from -0.5 to 1.5 and so overlaps the pressed point at the origin; its
        // order 5 beats the item's order 1.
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
        // The layer is the one difference from the setup that does reveal Key, and 1.5 s is well
        // past the threshold, so a failure points at the layer check.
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
        // Set before the pointer goes down, so the press meets a running drag from its first
        // frame.
        manager.beingDrag = true;
        ctx.Host.PointerDown(Screen(Vector2.Zero));
        ctx.Host.StepSeconds(1.5);
        Assert.False(press.isPressed);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// With a distance of 1, a Left swipe needs x to fall by more than 1: -1.2 counts, -0.8 is too
    /// short, and 1.2 is long enough but goes the wrong way. Up is positive y and Down negative.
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

    [Fact]
    public void The_wheel_zooms_the_camera_between_5_and_24()
    {
        var move = camera.GameObject.AddComponent<MoveCamera>();
        ctx.Step();
        camera.OrthographicSize = 10f;
        // A wheel step of 10 gives a scroll value of 1 and takes the size from 10 to 8, so
        // scrolling up zooms in.
        ctx.Host.Wheel(new Vector2(0, 10));
        ctx.Step();
        Assert.Equal(8f, camera.OrthographicSize, 3);
        Assert.Equal(1f, move.ScrollWheelValue, 3);
        // At the rate just seen this would take the size far below zero, and the lower limit holds
        // it at 5; the large negative step below tests the upper limit in the same way.
        ctx.Host.Wheel(new Vector2(0, 100));
        ctx.Step();
        Assert.Equal(5f, camera.OrthographicSize, 3);
        ctx.Host.Wheel(new Vector2(0, -1000));
        ctx.Step();
        Assert.Equal(24f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void Dragging_the_pointer_pans_the_camera_against_the_movement_unless_a_swipe_runs()
    {
        camera.GameObject.AddComponent<MoveCamera>();
        // The pointer is brought to the start point before the button goes down, so the press
        // itself adds no movement to the pan.
        ctx.Host.PointerMove(new Vector2(200, 400));
        ctx.Step();
        ctx.Host.PointerDown(new Vector2(200, 400));
        ctx.Step();
        ctx.Host.PointerMove(new Vector2(230, 400));
        ctx.Step();
        float x = camera.Transform.Position.X;
        // Moving 30 pixels to the right gives -3 * 50 * 2 / 60 = -5, so the camera goes left and
        // the scene appears to follow the pointer.
        Assert.Equal(-3f * 50f * 2f / 60f, x, 3);
        // Another 30 pixels with the flag set must leave x where it was, although the button is
        // still down.
        GameObjectSlide.isSliding = true;
        ctx.Host.PointerMove(new Vector2(260, 400));
        ctx.Step();
        Assert.Equal(x, camera.Transform.Position.X, 5);
    }

    [Fact]
    public void A_pinch_zooms_smoothly_within_the_limits_and_resets_its_speed_when_the_fingers_lift()
    {
        var move = camera.GameObject.AddComponent<MoveCamera>();
        // Lowered from the wheel test's 24 so that the upper bound checked after the loop is this
        // component's own setting.
        move.maxCameraSize = 8f;
        ctx.Step();
        ctx.Host.TouchDown(0, new Vector2(100, 400));
        ctx.Host.TouchDown(1, new Vector2(300, 400));
        ctx.Step();
        // Each frame brings both fingers 4 pixels closer, so the gap shrinks from 200 to 40 pixels
        // over 20 frames. A closing pinch enlarges the orthographic size.
        for (int i = 1; i <= 20; i++)
        {
            ctx.Host.TouchMove(0, new Vector2(100 + i * 4, 400));
            ctx.Host.TouchMove(1, new Vector2(300 - i * 4, 400));
            ctx.Step();
        }
        Assert.True(camera.OrthographicSize > 5f);
        Assert.True(camera.OrthographicSize <= 8f);
        // The fingers lift exactly where the loop left them, at 180 and 220, so lifting adds no
        // further pinch movement.
        ctx.Host.TouchUp(0, new Vector2(180, 400));
        ctx.Host.TouchUp(1, new Vector2(220, 400));
        ctx.Step(2);
        Assert.Equal(0f, move.velocity);
    }
}
