/*
 * Drives simulated mouse and touch input through a headless host and checks which objects receive
 * which pointer events, and in what order. Each test builds a small scene, queues input on the
 * host, and calls Step so that the queued input is turned into events; the Click and ClickOn
 * helpers need no Step from the test. Recorder components on the targets write to one shared
 * static log, and the asserts read that log, so it has to be cleared before each scene and between
 * two phases of a test. Button tests count OnClick calls instead.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.EventSystems;

public class PointerEventTests
{
    /// <summary>
    /// The screen point where an object at Vector2.Zero on a canvas lies. Tests add an object's
    /// canvas offset to it to get the pointer position, so a target at (-100, 0) is hit at (125,
    /// 400).
    /// </summary>
    private static readonly Vector2 Centre = new(225, 400);

    private static (Engine.Hosting.HeadlessHost Host, Canvas Canvas) Scene()
    {
        // The log is static and outlives a test, so entries of an earlier test would show up in
        // this one's asserts.
        Recorder.Log.Clear();
        var host = NewHost();
        Events();
        return (host, Canvas("UIRoot"));
    }

    /// <summary>
    /// The Image gives the pointer something to hit and the Recorder on the same object receives
    /// the events. The returned Recorder also gives access to the last event data.
    /// </summary>
    private static Recorder Target(string name, Transform parent, Vector2 position, Vector2 size) =>
        Image(name, parent, position, size).GameObject.AddComponent<Recorder>();

    /// <summary>
    /// The colon makes the match cover the whole event name, and the object names stay in the
    /// result, so an assert sees both who got the event and how often.
    /// </summary>
    private static string[] Logged(string what) => Recorder.Log.Where(l => l.EndsWith(":" + what, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_object()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var button = Add<Button>("Play", canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.ClickOn("Play");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click_but_the_pressed_one_gets_its_up()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        Target("A", canvas.Transform, new Vector2(-100, 0), new Vector2(50, 50));
        Target("B", canvas.Transform, new Vector2(100, 0), new Vector2(50, 50));

        // Presses A at (125, 400) and releases over B at (325, 400). The Step between them puts
        // press and release into separate frames.
        host.PointerDown(Centre + new Vector2(-100, 0));
        host.Step();
        host.PointerUp(Centre + new Vector2(100, 0));
        host.Step();

        Assert.Contains("A:down", Recorder.Log);
        // The release belongs to the object that took the press, even though the pointer is over B
        // by then.
        Assert.Contains("A:up", Recorder.Log);
        Assert.Empty(Logged("click"));
    }

    [Fact]
    public void A_press_goes_to_the_first_parent_that_handles_it()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var parent = Target("Card", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // Label lies on top of Card but has no handler of its own, so the press has to climb from
        // the hit graphic to its parent.
        Image("Label", parent.Transform, Vector2.Zero, new Vector2(50, 50));

        host.Click(Centre);

        Assert.Equal(new[] { "Card:down", "Card:up", "Card:click" }, Recorder.Log.Where(l => !l.EndsWith("enter")).ToArray());
        // The raycast result still names the graphic that was hit, not the parent that handled the
        // event.
        Assert.Equal("Label", parent.Last!.PointerCurrentRaycast.GameObject!.Name);
        Assert.Equal(1, parent.Last.ClickCount);
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_or_below_a_non_blocking_group_lets_the_pointer_through()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        Target("Back", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var glass = Target("Glass", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // The three targets cover the same area and later siblings lie on top, so the pointer
        // meets Group, then Glass, then Back.
        var group = Target("Group", canvas.Transform, Vector2.Zero, new Vector2(200, 200));

        // Each upper layer is opened in a different way: Group through its CanvasGroup, Glass
        // through its own Image. Only Back is left to take the click.
        group.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        glass.GetComponent<Image>()!.RaycastTarget = false;
        host.Click(Centre);
        Assert.Equal(new[] { "Back:click" }, Logged("click"));

        Recorder.Log.Clear();
        // Glass stays open here, so the click moving to Group shows that the group setting alone
        // decides and that it is read again for the next click.
        group.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        host.Click(Centre);
        Assert.Equal(new[] { "Group:click" }, Logged("click"));
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_takes_the_pointer()
    {
        Recorder.Log.Clear();
        using var host = NewHost();
        Events();
        // High is made first and Low second, so the result cannot come from the later canvas
        // winning.
        var high = Canvas("High", order: 5);
        var low = Canvas("Low", order: 2);
        Target("OnHigh", high.Transform, Vector2.Zero, new Vector2(100, 100));
        Target("OnLow", low.Transform, Vector2.Zero, new Vector2(100, 100));

        host.Click(Centre);
        Assert.Equal(new[] { "OnHigh:click" }, Logged("click"));

        Recorder.Log.Clear();
        // 9 now beats 5, which shows that a changed order counts for the next click without
        // rebuilding the canvas.
        low.SortingOrder = 9;
        host.Click(Centre);
        Assert.Equal(new[] { "OnLow:click" }, Logged("click"));
    }

    [Fact]
    public void A_mask_stops_hits_outside_it()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var view = Rect("View", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        view.GameObject.AddComponent<RectMask2D>();
        // Long reaches 200 to each side of the centre while the mask reaches only 50. The click at
        // +150 is inside Long but outside the mask; the one at +40 is inside both.
        Target("Long", view, Vector2.Zero, new Vector2(400, 20));

        host.Click(Centre + new Vector2(150, 0));
        Assert.Empty(Logged("click"));
        host.Click(Centre + new Vector2(40, 0));
        Assert.Equal(new[] { "Long:click" }, Logged("click"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_nested_objects()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var outer = Target("Outer", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Target("Inner", outer.Transform, Vector2.Zero, new Vector2(50, 50));

        // +80 is inside Outer, which reaches 100 from the centre, but outside Inner, which reaches
        // 25.
        host.PointerMove(Centre + new Vector2(80, 0));
        host.Step();
        // Going onto the child must not log an exit for Outer, because the pointer still counts as
        // being inside the parent.
        host.PointerMove(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(80, 0));
        host.Step();
        // Outer spans x 125 to 325 and y 300 to 500, so (5, 5) is off both objects.
        host.PointerMove(new Vector2(5, 5));
        host.Step();

        Assert.Equal(new[] { "Outer:enter", "Inner:enter", "Inner:exit", "Outer:exit" }, Recorder.Log.ToArray());
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_the_click_away()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        Target("Piece", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Target("Slot", canvas.Transform, new Vector2(0, 150), new Vector2(60, 60));

        host.PointerDown(Centre);
        host.Step();
        // A move of 5 stays below the drag threshold, so the press could still become a click.
        host.PointerMove(Centre + new Vector2(5, 0));
        host.Step();
        Assert.Empty(Logged("begin"));

        // This point is past Piece's edge at +100 and inside Slot, which spans +120 to +180, so
        // the release finds a drop target other than the dragged object.
        host.PointerMove(Centre + new Vector2(0, 150));
        host.Step();
        host.PointerUp(Centre + new Vector2(0, 150));
        host.Step();

        var log = Recorder.Log.Where(l => !l.EndsWith("enter") && !l.EndsWith("exit")).ToArray();
        // The order matters to handlers: the dragged object gets its up first, then the slot gets
        // the drop, and the end comes last. No click appears, since the drag took it away.
        Assert.Equal(new[] { "Piece:down", "Piece:begin", "Piece:drag", "Piece:up", "Slot:drop", "Piece:end" }, log);
    }

    [Fact]
    public void The_drag_threshold_scales_with_the_display()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        Target("Piece", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        // With a scale of 2 the threshold lies between the two distances tried below: 15 begins no
        // drag and 25 does.
        host.World.ScreenState.DpiScale = 2;

        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(15, 0));
        host.Step();
        Assert.Empty(Logged("begin"));
        host.PointerMove(Centre + new Vector2(25, 0));
        host.Step();
        Assert.Single(Logged("begin"));
    }

    [Fact]
    public void One_pointer_owns_a_drag_and_a_second_finger_cannot_take_it()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var piece = Target("Piece", canvas.Transform, Vector2.Zero, new Vector2(300, 300));

        host.TouchDown(1, Centre);
        host.Step();
        host.TouchMove(1, Centre + new Vector2(30, 0));
        host.Step();
        // The second finger lands on the same piece while finger 1 is already dragging it. It
        // still gets its own down event.
        host.TouchDown(2, Centre + new Vector2(-50, 0));
        host.Step();
        // Finger 2 moves 50, well past the threshold, and is queued ahead of finger 1 in the same
        // frame. If it could take the drag, a second begin or an extra drag would be logged.
        host.TouchMove(2, Centre + new Vector2(-100, 0));
        host.TouchMove(1, Centre + new Vector2(60, 0));
        host.Step();

        Assert.Single(Logged("begin"));
        Assert.Equal(1, piece.Last!.PointerId);
        Assert.Equal(new[] { "Piece:down", "Piece:begin", "Piece:drag", "Piece:down", "Piece:drag" },
            Recorder.Log.Where(l => !l.EndsWith("enter") && !l.EndsWith("exit")).ToArray());
    }

    [Fact]
    public void Switching_the_event_system_off_stops_all_pointer_events()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var button = Add<Button>("Play", canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The reference has to be taken before switching off, because Current is null while the
        // system is disabled.
        var events = EventSystem.Current!;
        events.Enabled = false;
        host.ClickOn("Play");
        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.Current);

        events.Enabled = true;
        host.ClickOn("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_object_under_the_pointer()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var list = Target("List", canvas.Transform, Vector2.Zero, new Vector2(100, 100));

        // The wheel call carries no position, so the pointer must be moved over the list first.
        host.PointerMove(Centre);
        host.Wheel(new Vector2(0, 2));
        host.Step();

        Assert.Single(Logged("scroll"));
        Assert.Equal(new Vector2(0, 2), list.LastScroll);
    }

    [Fact]
    public void The_physics_raycaster_sends_the_same_events_to_sprites_with_colliders_under_an_overlay()
    {
        Recorder.Log.Clear();
        using var host = NewHost();
        Events();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        camGo.AddComponent<Physics2DRaycaster>();
        // Far is created first but lies at z 5, farther from the camera at z -10 than Near at z 0.
        // Near winning therefore comes from depth, not from creation order.
        var back = new GameObject("Far");
        back.Transform.Position = new Vector3(0, 0, 5);
        back.AddComponent<BoxCollider2D>();
        back.AddComponent<Recorder>();
        var sprite = new GameObject("Near");
        sprite.AddComponent<BoxCollider2D>();
        sprite.AddComponent<Recorder>();

        host.ClickOn("Near");
        Assert.Equal(new[] { "Near:click" }, Logged("click"));

        var overlay = Canvas("Overlay");
        // The popup spans 450 x 800 around the centre and so covers the sprites too. The same
        // point now hits both raycasters, and the overlay has to win.
        Target("Popup", overlay.Transform, Vector2.Zero, new Vector2(450, 800));
        Recorder.Log.Clear();
        host.Click(Centre);
        Assert.Equal(new[] { "Popup:click" }, Logged("click"));
    }
}
