/*
 * Drags objects with a simulated pointer and checks where they end up and which events are raised.
 * Scene places a camera, a Lock box as the target and a Key box that can be dragged onto it.
 * Logging supplies a block for each drag event that appends a word to the "log" variable, so the
 * final string shows which events came and in what order. Recorder listens to some of the same
 * events from C#.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Flow.Dragging;
using Flow.Events;
using Flow.Tests.Support;

namespace Flow.Tests.Dragging;

public class DraggableTests
{
    private static Flowchart Scene(string blocks = "") => Charts.PlaceJson(Charts.Template(
        """{ "name": "log", "type": "String" }""",
        blocks,
        $$"""
        {{Stage.Camera}},
        {{Stage.Box("Lock", 1.5f, 2)}},
        {{Stage.Box("Key", -1, -1, ", { \"type\": \"Draggable2D\", \"targets\": [ { \"ref\": \"Lock\" } ] }")}}
        """));

    /// <summary>
    /// Makes one block per event name. "DragStarted" appends "Started " with a space at the end,
    /// which is why the expected strings end in a space.
    /// </summary>
    private static readonly string Logging = string.Join(",\n", new[] { "DragStarted", "DragEntered", "DragExited", "DragCompleted", "DragCancelled" }.Select(e =>
        $$"""{ "name": "{{e}}", "event": { "type": "{{e}}", "draggable": "Key" }, "commands": [ { "type": "SetVariable", "variable": "log", "op": "+=", "value": "{{e.Replace("Drag", "")}} " } ] }"""));

    private sealed class Recorder
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Subscribes to the bus that is current at this moment, so a recorder has to exist before
        /// the drag it should see.
        /// </summary>
        public Recorder()
        {
            var d = FlowEventBus.Current;
            d.AddListener<DragStartedEvent>(e => Seen.Add("started " + e.Draggable.Name));
            d.AddListener<DragCompletedEvent>(e => Seen.Add("completed on " + e.Target.Name));
            d.AddListener<DragCancelledEvent>(e => Seen.Add("cancelled " + e.Draggable.Name));
        }
    }

    [Fact]
    public void Dropping_on_a_target_completes_the_drag_and_the_draggable_follows_the_pointer()
    {
        using var host = new HeadlessHost();
        var chart = Scene(Logging);
        var recorder = new Recorder();
        host.Step();
        var key = chart.FindObject("Key")!;

        host.Drag(host.ScreenPointOf("Key"), host.ScreenPointOf("Lock"));

        // Exited before Completed is intended: the drop first reports leaving the target and then
        // the completion.
        Assert.Equal("Started Entered Exited Completed ", chart.GetStringVariable("log"));
        Assert.Equal(new[] { "started Key", "completed on Lock" }, recorder.Seen);
        // The position has gone through screen coordinates and back, so it is compared within 0.05
        // units and not exactly.
        Assert.True(Vector2.Distance(new Vector2(1.5f, 2), new Vector2(key.Transform.Position.X, key.Transform.Position.Y)) < 0.05f);
    }

    [Fact]
    public void Dropping_elsewhere_cancels_and_tweens_back_to_the_start()
    {
        using var host = new HeadlessHost();
        var chart = Scene(Logging);
        host.Step();
        var key = chart.FindObject("Key")!;
        var from = host.ScreenPointOf("Key");

        // The pointer moves straight up, while the Lock lies 2.5 units to the right, so the target
        // is not entered and the drop cancels.
        host.Drag(from, from + new Vector2(0, 120));
        Assert.Equal("Started Cancelled ", chart.GetStringVariable("log"));
        // The Key started at -1. Being above -0.5 right after the release shows that it glides
        // back over time instead of jumping.
        Assert.True(key.Transform.Position.Y > -0.5f);

        host.StepSeconds(0.5);
        // This comparison is exact, so the way back must end on the start position itself.
        Assert.Equal(new Vector3(-1, -1, 0), key.Transform.Position);
    }

    [Fact]
    public void A_switched_off_draggable_and_its_collider_cannot_be_picked_up()
    {
        using var host = new HeadlessHost();
        var chart = Scene(Logging);
        host.Step();
        var key = chart.FindObject("Key")!;
        var draggable = key.GetComponent<Draggable2D>()!;
        var from = host.ScreenPointOf("Key");

        // Switching off also disables the collider, as checked below, so the press finds nothing
        // to pick up and no event is logged.
        draggable.SetDraggable(false);
        host.Drag(from, from + new Vector2(60, 60));

        Assert.False(key.GetComponent<Engine.Physics2D.Collider2D>()!.Enabled);
        Assert.Equal("", chart.GetStringVariable("log"));
        Assert.Equal(new Vector3(-1, -1, 0), key.Transform.Position);

        draggable.SetDraggable(true);
        // Repeats the same gesture from the same point, which is still right because the Key has
        // not moved. The events that now appear show that the switch alone caused the silence
        // before.
        host.Drag(from, from + new Vector2(60, 60));
        Assert.Equal("Started Cancelled ", chart.GetStringVariable("log"));
    }

    [Fact]
    public void A_drag_forwarded_from_another_object_through_the_event_system_drags_the_draggable()
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("""{ "name": "log", "type": "String" }""", Logging, $$"""
            {{Stage.Camera}},
            {{Stage.Box("Lock", 1.5f, 2)}},
            {{Stage.Box("Key", -1, -1, ", { \"type\": \"Draggable2D\", \"targets\": [ { \"ref\": \"Lock\" } ] }")}},
            {{Stage.Box("Area", -1, -3, ", { \"type\": \"DragForwarder\", \"item\": { \"ref\": \"Key\" } }")}}
            """));
        host.Step();

        // The key keeps its offset from the finger, which pressed on the area below it.
        var area = host.ScreenPointOf("Area");
        // The pointer aims as far below the Lock as the Area lies below the Key. In world units
        // the Area is 2 below, so the pointer goes from (-1, -3) to (1.5, 0), a move of (2.5, 3).
        // The same move takes the Key from (-1, -1) to (1.5, 2), onto the Lock.
        host.Drag(area, host.ScreenPointOf("Lock") - (host.ScreenPointOf("Key") - area));

        Assert.Equal("Started Entered Exited Completed ", chart.GetStringVariable("log"));
    }

    [Fact]
    public void ReturnToStart_brings_it_back_after_a_completed_drop()
    {
        using var host = new HeadlessHost();
        var chart = Scene();
        host.Step();
        var key = chart.FindObject("Key")!;
        host.Drag(host.ScreenPointOf("Key"), host.ScreenPointOf("Lock"));

        key.GetComponent<Draggable2D>()!.ReturnToStart(0.2f);
        // 0.3 s covers the whole 0.2 s way back, so the exact start position can be expected.
        host.StepSeconds(0.3);

        Assert.Equal(new Vector3(-1, -1, 0), key.Transform.Position);
        // A completed drop must not destroy the dragged object.
        Assert.True(EngineObject.IsAlive(key));
    }
}
