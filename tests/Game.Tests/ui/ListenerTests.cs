/*
 * Exercises the two ways of hooking pointer events to an object, EventTriggerListener and
 * UIEventListener, with simulated presses in a headless form world. Most tests begin with
 * OpenTarget, put counting or recording handlers on the image it returns, press at a fixed point
 * and compare what was called. Timing is in game time, which moves only when the host steps
 * frames.
 */
using System.Numerics;
using Engine.EventSystems;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ListenerTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.05 s, so a quarter second is five frames and 0.3 s is six.
    /// </summary>
    private readonly FormWorld w = new(new Engine.Hosting.HeadlessHostOptions { Development = true, FrameTime = 0.05 });

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The Hit image fills the form, so a pointer at At lands on it. The step gives the new form
    /// one frame before any input.
    /// </summary>
    private GameObject OpenTarget()
    {
        w.Templates.Write("Form/L");
        var form = w.Open("Form/L");
        w.Step();
        return form.Transform.Find("Hit")!.GameObject;
    }

    private static readonly Vector2 At = new(100, 100);

    [Fact]
    public void Two_clicks_within_a_quarter_second_of_game_time_give_one_click()
    {
        var target = OpenTarget();
        int clicks = 0;
        EventTriggerListener.Get(target).onClick = _ => clicks++;
        w.Context.Host.Click(At);
        w.Context.Host.Click(At);
        Assert.Equal(1, clicks);
        // Moves past the quarter second, so the next click counts again.
        w.Context.Host.StepSeconds(0.3);
        w.Context.Host.Click(At);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_long_press_fires_once_and_swallows_the_click_that_follows()
    {
        var target = OpenTarget();
        var listener = EventTriggerListener.Get(target);
        int clicks = 0, longPresses = 0;
        listener.onClick = _ => clicks++;
        listener.onLongPress = _ => longPresses++;
        Assert.Equal(1f, listener.longPressThreshold);
        w.Context.Host.PointerDown(At);
        // 1.2 s crosses the 1 s threshold with about four frames to spare, in which a repeated
        // long press would show up.
        w.Context.Host.StepSeconds(1.2);
        w.Context.Host.PointerUp(At);
        w.Step();
        Assert.Equal(1, longPresses);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_switched_off_event_and_a_cleared_listener_call_nothing()
    {
        var target = OpenTarget();
        var listener = EventTriggerListener.Get(target);
        Assert.Same(listener, EventTriggerListener.Get(target));
        int downs = 0;
        listener.onDown = _ => downs++;
        listener.SetEventEnable(UIEventType.OnDown, false);
        w.Context.Host.Click(At);
        Assert.Equal(0, downs);
        // The handler was kept while the event was off, so switching it on is enough. TriggerEvent
        // then calls it without any pointer.
        listener.SetEventEnable(UIEventType.OnDown, true);
        EventTriggerListener.TriggerEvent(target, UIEventType.OnDown);
        Assert.Equal(1, downs);
        listener.Clear();
        EventTriggerListener.TriggerEvent(target, UIEventType.OnDown);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void Item_click_handlers_run_on_pointer_up_with_the_pointer_up_handlers()
    {
        var target = OpenTarget();
        var calls = new List<string>();
        UIEventListener.AddOnPointerUpListener(target, _ => calls.Add("up"));
        UIEventListener.AddOnItemClickListener(target, _ => calls.Add("item"));
        UIEventListener.AddOnClickListener(target, _ => calls.Add("click"));
        Assert.NotNull(target.GetComponent<UIEventTrigger>());
        w.Context.Host.PointerDown(At);
        w.Step();
        // None of the three handlers may run on the press.
        Assert.Empty(calls);
        w.Context.Host.PointerUp(At);
        w.Step();
        Assert.Equal(new[] { "up", "item", "click" }, calls);
    }

    [Fact]
    public void An_object_without_a_graphic_gets_an_invisible_one_that_takes_pointer_events()
    {
        // Called only for the form it opens; the returned image is not used.
        OpenTarget();
        var form = w.Manager.GetForm("Form/L")!;
        var bare = new GameObject("Bare", typeof(Engine.Objects.RectTransform));
        // Added after Hit, the bare object is the later sibling and lies over it; its 2000 x 2000
        // size covers the pointer.
        bare.Transform.SetParent(form.Transform, false);
        bare.Layer = Layers.UI;
        ((Engine.Objects.RectTransform)bare.Transform).SizeDelta = new Vector2(2000, 2000);
        int downs = 0;
        UIEventListener.AddOnPointerDownListener(bare, _ => downs++);
        var trigger = bare.GetComponent<UIEventTrigger_WithoutGraphic>()!;
        // Zero alpha hides the graphic, yet the click below must still reach it.
        Assert.Equal(0f, trigger.Color.A);
        w.Step();
        w.Context.Host.Click(At);
        Assert.Equal(1, downs);
    }
}
