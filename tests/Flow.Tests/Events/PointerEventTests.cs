/*
 * Checks which pointer gestures start a block through its object events: click, long press and
 * double tap. Each test places a chart whose block adds to a variable, steps the headless host,
 * plays the gesture, then reads the variable. The host must be stepped for time to pass, so
 * presses and gaps are measured in stepped seconds, not real ones.
 */
using Engine.Hosting;
using Flow.Tests.Support;

namespace Flow.Tests.Events;

public class PointerEventTests
{
    /// <summary>
    /// The variables have no start value and the tests count up from 0, so a counter equals the
    /// number of block starts. Far stands at (2, 2), away from Box and Lid near the origin, so a
    /// pointer on Box does not also hit it.
    /// </summary>
    private static Flowchart Scene(string blocks) => Charts.PlaceJson(Charts.Template(
        """{ "name": "taps", "type": "Integer" }, { "name": "presses", "type": "Integer" }, { "name": "doubles", "type": "Integer" }""",
        blocks,
        $"{Stage.Camera}, {Stage.Box("Box", 0, 0)}, {Stage.Box("Lid", 0, 0.2f, attributes: ", \"active\": true")}, {Stage.Box("Far", 2, 2)}"));

    [Fact]
    public void A_click_on_an_objects_collider_starts_its_block_and_a_click_elsewhere_does_not()
    {
        using var host = new HeadlessHost();
        var chart = Scene("""{ "name": "Tap", "event": { "type": "ObjectClicked", "object": "Far" }, "commands": [ { "type": "SetVariable", "variable": "taps", "op": "+=", "value": 1 } ] }""");
        host.Step();

        host.ClickOn("Far");
        host.ClickOn("Box");

        Assert.Equal(1, chart.GetIntegerVariable("taps"));
    }

    /// <summary>
    /// The boxes are only 0.3 apart, so the point clicked for Low also lies on High, which has
    /// sorting order 5 against 1. The += appends to the string, so if both blocks ran the result
    /// would hold both words instead of exactly "high".
    /// </summary>
    [Fact]
    public void Only_the_top_object_under_the_pointer_is_clicked()
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("""{ "name": "hit", "type": "String" }""",
            """
            { "name": "Low", "event": { "type": "ObjectClicked", "object": "Low" }, "commands": [ { "type": "SetVariable", "variable": "hit", "op": "+=", "value": "low" } ] },
            { "name": "High", "event": { "type": "ObjectClicked", "object": "High" }, "commands": [ { "type": "SetVariable", "variable": "hit", "op": "+=", "value": "high" } ] }
            """,
            $$"""{{Stage.Camera}}, {{Stage.Box("Low", 0, 0, ", { \"type\": \"SpriteRenderer\", \"sortingOrder\": 1 }")}}, {{Stage.Box("High", 0.3f, 0, ", { \"type\": \"SpriteRenderer\", \"sortingOrder\": 5 }")}}"""));
        host.Step();

        host.Click(host.ScreenPointOf("Low"));

        Assert.Equal("high", chart.GetStringVariable("hit"));
    }

    /// <summary>
    /// The threshold is 1 second: 0.9 falls short and 1.1 passes it. The 3.0 row shows that holding
    /// on does not start the block again for each further second.
    /// </summary>
    [Theory]
    [InlineData(0.9, 0)]
    [InlineData(1.1, 1)]
    [InlineData(3.0, 1)]
    public void A_long_press_starts_its_block_once_after_its_seconds(double held, int expected)
    {
        using var host = new HeadlessHost();
        var chart = Scene("""{ "name": "Hold", "event": { "type": "ObjectLongPressed", "object": "Far", "seconds": 1 }, "commands": [ { "type": "SetVariable", "variable": "presses", "op": "+=", "value": 1 } ] }""");
        host.Step();

        host.PointerDownOn("Far");
        host.StepSeconds(held);
        host.PointerUpOn("Far");
        // One more frame after the release, so that a start arriving late would still be counted.
        host.Step();

        Assert.Equal(expected, chart.GetIntegerVariable("presses"));
    }

    /// <summary>
    /// With an interval of 1 second, a gap of 0.5 joins the two clicks into a double tap, while 1.5
    /// leaves them as separate single taps.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(1.5, 0)]
    public void Two_taps_within_the_interval_start_a_double_tap_block(double gap, int expected)
    {
        using var host = new HeadlessHost();
        var chart = Scene("""{ "name": "Open", "event": { "type": "ObjectDoubleTapped", "object": "Far", "interval": 1 }, "commands": [ { "type": "SetVariable", "variable": "doubles", "op": "+=", "value": 1 } ] }""");
        host.Step();

        host.ClickOn("Far");
        host.StepSeconds(gap);
        host.ClickOn("Far");

        Assert.Equal(expected, chart.GetIntegerVariable("doubles"));
    }

    [Fact]
    public void Sliding_off_the_object_ends_a_long_press()
    {
        using var host = new HeadlessHost();
        var chart = Scene("""{ "name": "Hold", "event": { "type": "ObjectLongPressed", "object": "Far", "seconds": 1 }, "commands": [ { "type": "SetVariable", "variable": "presses", "op": "+=", "value": 1 } ] }""");
        host.Step();

        host.PointerDownOn("Far");
        host.StepSeconds(0.5);
        // The pointer stays down for 1.5 seconds in all, longer than the 1 second needed, but only
        // 0.5 of it is on Far. The press therefore has to end when the pointer leaves.
        host.PointerMove(host.ScreenPointOf("Box"));
        host.StepSeconds(1);
        host.PointerUp(host.ScreenPointOf("Box"));
        host.Step();

        Assert.Equal(0, chart.GetIntegerVariable("presses"));
    }

    [Fact]
    public void A_disabled_flowchart_does_not_hear_clicks()
    {
        using var host = new HeadlessHost();
        var chart = Scene("""{ "name": "Tap", "event": { "type": "ObjectClicked", "object": "Far" }, "commands": [ { "type": "SetVariable", "variable": "taps", "op": "+=", "value": 1 } ] }""");
        host.Step();

        // The click made while the chart is disabled is dropped, not kept for later: after
        // enabling, only the second click counts, giving 1 and not 2.
        chart.Enabled = false;
        host.ClickOn("Far");
        chart.Enabled = true;
        host.ClickOn("Far");

        Assert.Equal(1, chart.GetIntegerVariable("taps"));
    }
}
