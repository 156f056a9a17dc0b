/*
 * Checks how blocks run over time: starting, waiting, stopping, calling one another and being cut
 * off when they never wait. A block runs at once until it ends or reaches a command that waits,
 * and goes on as the host steps game time. Tests therefore start a block or let the level start
 * it, step some seconds, and read variables and IsBlockExecuting. Step times lie a little past a
 * whole wait, so that the result does not hang on the exact frame. Where errors matter, a
 * LogCapture is created before the host and so is disposed after it.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Runtime;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

public class ExecutionTests
{
    /// <summary>
    /// Each pass waits first and subtracts afterwards, so gameTime changes only once a full second
    /// is over. gameOver is set behind the loop and marks that the block ran to its end.
    /// </summary>
    private const string Countdown = """
        { "name": "Countdown", "event": { "type": "LevelStarted" }, "commands": [
          { "type": "While", "left": { "var": "gameTime" }, "op": ">", "right": 0 },
            { "type": "Wait", "seconds": 1 },
            { "type": "SetVariable", "variable": "gameTime", "op": "-=", "value": 1 },
          { "type": "End" },
          { "type": "SetVariable", "variable": "gameOver", "value": true }
        ] }
        """;

    private const string CountdownVariables = """{ "name": "gameTime", "type": "Integer", "value": 3 }, { "name": "gameOver", "type": "Boolean" }""";

    [Fact]
    public void A_level_started_countdown_waits_seconds_of_game_time_and_stands_still_at_time_scale_0()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place(CountdownVariables, Countdown);

        // One wait of 1 second is over and the second has begun, so gameTime has gone from 3 to 2.
        host.StepSeconds(1.1);
        Assert.Equal(2, chart.GetIntegerVariable("gameTime"));
        Assert.True(chart.IsBlockExecuting("Countdown"));

        // At scale 0 the five stepped seconds add no game time, so the wait under way must not
        // advance.
        Time.TimeScale = 0;
        host.StepSeconds(5);
        Assert.Equal(2, chart.GetIntegerVariable("gameTime"));

        Time.TimeScale = 1;
        // With the 1.1 seconds from before the pause this makes 3.1 of game time, enough for all
        // three waits.
        host.StepSeconds(2);
        Assert.Equal(0, chart.GetIntegerVariable("gameTime"));
        Assert.True(chart.GetBooleanVariable("gameOver"));
        Assert.False(chart.IsBlockExecuting("Countdown"));
    }

    [Fact]
    public void A_block_started_from_code_runs_at_once_up_to_its_first_wait_and_can_be_stopped_and_restarted()
    {
        using var host = new HeadlessHost();
        // The text to replace must match Countdown character for character, with its comma and
        // space. string.Replace returns the text unchanged if nothing matches, and the block would
        // then keep its LevelStarted event.
        var chart = Charts.Place(CountdownVariables, Countdown.Replace("\"event\": { \"type\": \"LevelStarted\" }, ", "\"calledFromCode\": true, "));

        Assert.True(chart.ExecuteBlock("Countdown"));
        Assert.True(chart.IsBlockExecuting("Countdown"));
        // A block that is already running is not started a second time; ExecuteBlock returns false
        // and leaves the run alone.
        Assert.False(chart.ExecuteBlock("Countdown"));

        // The stop falls into the first wait. Two more seconds then leave gameTime at 3, so
        // nothing of the stopped run carries on.
        chart.StopBlock("Countdown");
        host.StepSeconds(2);
        Assert.Equal(3, chart.GetIntegerVariable("gameTime"));

        // The restart begins at the first command, so all three waits are needed again.
        chart.ExecuteBlock("Countdown");
        host.StepSeconds(3.1);
        Assert.True(chart.GetBooleanVariable("gameOver"));
    }

    [Fact]
    public void Reset_stops_every_block_and_puts_variables_back_to_their_start_values()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place(CountdownVariables, Countdown);
        host.StepSeconds(2.1);
        Assert.Equal(1, chart.GetIntegerVariable("gameTime"));

        // After 2.1 seconds the block is in its third wait with gameTime at 1. Reset has to end
        // that run as well as restore 3, or a later step would count down from the restored value.
        chart.Reset();

        Assert.False(chart.HasExecutingBlocks());
        Assert.Equal(3, chart.GetIntegerVariable("gameTime"));
    }

    /// <summary>
    /// All three modes start Slow at once and differ in what happens to Caller. Wait holds it until
    /// Slow ends, so afterCall goes from 0 to 1 after about a second. Continue adds the 1 straight
    /// away. Stop ends Caller at the call, so afterCall stays 0. The final Wait of 5 seconds keeps
    /// a surviving Caller running at 1.1 seconds, where IsBlockExecuting can tell the modes apart.
    /// </summary>
    [Theory]
    [InlineData("Wait", true, 1)]
    [InlineData("Continue", true, 0)]
    [InlineData("Stop", false, 0)]
    public void CallBlock_waits_for_the_called_block_goes_on_or_hands_over(string mode, bool callerRunsOn, int stepsAfterCall)
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "afterCall", "type": "Integer" }, { "name": "calledDone", "type": "Boolean" }""",
            $$"""
            { "name": "Caller", "calledFromCode": true, "commands": [
              { "type": "CallBlock", "block": "Slow", "mode": "{{mode}}" },
              { "type": "SetVariable", "variable": "afterCall", "op": "+=", "value": 1 },
              { "type": "Wait", "seconds": 5 }
            ] },
            { "name": "Slow", "commands": [ { "type": "Wait", "seconds": 1 }, { "type": "SetVariable", "variable": "calledDone", "value": true } ] }
            """);

        chart.ExecuteBlock("Caller");
        Assert.Equal(mode == "Continue" ? 1 : 0, chart.GetIntegerVariable("afterCall"));
        Assert.True(chart.IsBlockExecuting("Slow"));

        host.StepSeconds(1.1);

        Assert.True(chart.GetBooleanVariable("calledDone"));
        Assert.Equal(callerRunsOn, chart.IsBlockExecuting("Caller"));
        Assert.Equal(mode == "Continue" ? 1 : stepsAfterCall, chart.GetIntegerVariable("afterCall"));
    }

    [Fact]
    public void StopBlock_and_StopFlowchart_end_blocks_from_inside()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "n", "type": "Integer" }""",
            """
            { "name": "Loop", "calledFromCode": true, "loopsForever": true, "commands": [
              { "type": "While" }, { "type": "Wait", "seconds": 0.5 }, { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 }, { "type": "End" } ] },
            { "name": "Halt", "calledFromCode": true, "commands": [ { "type": "StopBlock", "block": "Loop" }, { "type": "SetVariable", "variable": "n", "op": "+=", "value": 100 } ] },
            { "name": "All", "calledFromCode": true, "commands": [ { "type": "StopFlowchart" }, { "type": "SetVariable", "variable": "n", "value": -1 } ] }
            """);

        chart.ExecuteBlock("Loop");
        // Two waits of 0.5 seconds are over, so n is 2. Halt then stops Loop and goes on to its
        // own next command, which makes 102.
        host.StepSeconds(1.1);
        chart.ExecuteBlock("Halt");
        Assert.False(chart.IsBlockExecuting("Loop"));
        Assert.Equal(102, chart.GetIntegerVariable("n"));

        // Loop starts over and reaches its Wait before adding anything, so n is still 102 when All
        // runs.
        chart.ExecuteBlock("Loop");
        chart.ExecuteBlock("All");
        // StopFlowchart ends its own block too: the command after it, which would set n to -1, is
        // not reached.
        Assert.False(chart.HasExecutingBlocks());
        Assert.Equal(102, chart.GetIntegerVariable("n"));
    }

    /// <summary>
    /// Both blocks start from the same event. Spin never gives the frame back, so the chart has to
    /// cut it off, even though it is marked loopsForever, for Other to get its turn.
    /// </summary>
    [Fact]
    public void A_loop_that_never_waits_is_stopped_with_a_line_naming_it_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "n", "type": "Integer" }, { "name": "later", "type": "Boolean" }""",
            """
            { "name": "Spin", "event": { "type": "LevelStarted" }, "loopsForever": true, "commands": [
              { "type": "While" }, { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 }, { "type": "End" } ] },
            { "name": "Other", "event": { "type": "LevelStarted" }, "commands": [ { "type": "SetVariable", "variable": "later", "value": true } ] }
            """);

        // The second frame would show a second error line if the cut block were taken up again.
        host.Step(2);

        Assert.False(chart.IsBlockExecuting("Spin"));
        Assert.True(chart.GetBooleanVariable("later"));
        Assert.Single(log.Errors, e => e.Contains("block 'Spin'") && e.Contains("without waiting"));
        // The limit counts commands, not passes. One pass takes several commands but adds only 1,
        // so n stays within the limit.
        Assert.InRange(chart.GetIntegerVariable("n"), 1, Flowchart.MaxStepsPerFrame);
    }

    /// <summary>
    /// Two ways to restart without end: A hands over to itself, or A and B stop and start each
    /// other. The StopBlock commands matter in the second row, because a block that is still
    /// running would refuse the new start and the chain would break off by itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 }, { "type": "CallBlock", "block": "A", "mode": "Stop" } ] }""")]
    [InlineData("""
        { "name": "A", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 }, { "type": "StopBlock", "block": "B" }, { "type": "CallBlock", "block": "B", "mode": "Continue" } ] },
        { "name": "B", "commands": [ { "type": "StopBlock", "block": "A" }, { "type": "CallBlock", "block": "A", "mode": "Stop" } ] }
        """)]
    public void Blocks_that_restart_themselves_or_each_other_without_waiting_are_cut_with_a_line(string blocks)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "n", "type": "Integer" }""", blocks);

        chart.ExecuteBlock("A");
        host.Step(2);

        Assert.Single(log.Errors, e => e.Contains("blocks deep without waiting"));
        // Each start of A adds 1, so n counts the nested starts of A and cannot exceed the limit
        // on how deep they may go.
        Assert.InRange(chart.GetIntegerVariable("n"), 1, Flowchart.MaxNestedStarts);
        Assert.False(chart.HasExecutingBlocks());
    }

    /// <summary>
    /// The counterpart to the test above: Tick also hands over to itself, but waits first. The
    /// starts then do not pile up inside one another, so far more of them than a chain without
    /// waits may run.
    /// </summary>
    [Fact]
    public void A_block_that_restarts_itself_after_a_wait_goes_on_frame_after_frame()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "n", "type": "Integer" }""", """
            { "name": "Tick", "calledFromCode": true, "commands": [ { "type": "Wait", "seconds": 0.1 }, { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 }, { "type": "CallBlock", "block": "Tick", "mode": "Stop" } ] }
            """);

        chart.ExecuteBlock("Tick");
        host.StepSeconds(30);

        // Waits of 0.1 seconds allow about 300 passes in 30 seconds. The lower bound leaves room
        // for waits that end a little late on a frame: 250 passes mean 0.12 seconds each.
        Assert.InRange(chart.GetIntegerVariable("n"), 250, 301);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The loop reaches the bad command three times but logs one line. The failing command is
    /// skipped, and the increment after it still runs, or the loop would not end.
    /// </summary>
    [Fact]
    public void An_unknown_variable_at_run_time_is_logged_once_and_the_block_goes_on()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "n", "type": "Integer" }""",
            """
            { "name": "B", "calledFromCode": true, "commands": [
              { "type": "While", "left": { "var": "n" }, "op": "<", "right": 3 },
                { "type": "SetVariable", "variable": "missing", "value": 1 },
                { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 },
              { "type": "End" } ] }
            """);

        chart.ExecuteBlock("B");

        Assert.Equal(3, chart.GetIntegerVariable("n"));
        // Commands are numbered from 0 in the flat list, so the SetVariable behind While is
        // command 1.
        Assert.Equal(new[] { "Flowchart 'Chart', block 'B', command 1 (SetVariable): unknown variable 'missing'" }, log.Errors);
        // Reading an unknown variable from code gives 0, and here too the repeated call adds no
        // second line: one for "missing" and one for "nope" make two.
        Assert.Equal(0, chart.GetIntegerVariable("nope"));
        Assert.Equal(0, chart.GetIntegerVariable("nope"));
        Assert.Equal(2, log.Errors.Count());
    }

    /// <summary>
    /// The last Ping stands behind three calls that fail in different ways: no such method, a
    /// method that throws, and no such object. It shows that each failure costs only its own
    /// command.
    /// </summary>
    [Fact]
    public void InvokeMethod_calls_a_method_by_name_with_a_converted_argument_and_logs_what_is_missing()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("""{ "name": "points", "type": "Integer", "value": 7 }""",
            """
            { "name": "B", "calledFromCode": true, "commands": [
              { "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Ping" },
              { "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Score", "argument": { "var": "points" } },
              { "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Named", "argument": "key" },
              { "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Pong" },
              { "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Boom" },
              { "type": "InvokeMethod", "object": "Nobody", "component": "Probe", "method": "Ping" },
              { "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Ping" }
            ] }
            """,
            """{ "name": "Manager", "components": [ { "type": "Probe" } ] }"""));

        chart.ExecuteBlock("B");

        var probe = chart.FindObject("Manager")!.GetComponent<Probe>()!;
        // Score receives the Integer variable's value 7 and Named the constant text, so the
        // argument is converted to suit the method called.
        Assert.Equal(new[] { "Ping", "Score 7", "Named key", "Ping" }, probe.Calls);
        Assert.Equal(3, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.Contains("command 3 (InvokeMethod): Probe has no method Pong"));
        Assert.Contains(log.Errors, e => e.Contains("command 4 (InvokeMethod): Probe.Boom threw InvalidOperationException: boom"));
        Assert.Contains(log.Errors, e => e.Contains("command 5 (InvokeMethod): no object named 'Nobody'"));
    }

    /// <summary>
    /// Key starts inactive and must still be found by name, both by the command and by FindObject.
    /// </summary>
    [Fact]
    public void SetActive_shows_an_inactive_object_by_name_and_MoveTo_waits_for_its_tween()
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("""{ "name": "moved", "type": "Boolean" }""",
            """
            { "name": "B", "calledFromCode": true, "commands": [
              { "type": "SetActive", "object": "Key", "active": true },
              { "type": "MoveTo", "object": "Key", "to": [2, 1], "duration": 0.5, "ease": "Linear" },
              { "type": "SetVariable", "variable": "moved", "value": true }
            ] }
            """,
            """{ "name": "Key", "active": false, "localPosition": [0, 0, 3] }"""));

        chart.ExecuteBlock("B");
        var key = chart.FindObject("Key")!;
        Assert.True(key.ActiveSelf);

        host.StepSeconds(0.3);
        Assert.False(chart.GetBooleanVariable("moved"));
        // A linear move from 0 to 2 in 0.5 seconds is near 1.2 after 0.3 seconds; the range leaves
        // room for where the frames fall.
        Assert.InRange(key.Transform.LocalPosition.X, 0.5f, 1.5f);

        host.StepSeconds(0.4);
        Assert.True(chart.GetBooleanVariable("moved"));
        // The target has only x and y, so z must keep its 3 from the start position.
        Assert.Equal(new System.Numerics.Vector3(2, 1, 3), key.Transform.LocalPosition);
    }

    /// <summary>
    /// Other hears "opened" twice, once from the SendMessage command and once from the static
    /// broadcast, which both reach charts on other objects. "closed" matches no handler and adds
    /// nothing. The host is not stepped, so the receiving block runs during the broadcast itself.
    /// </summary>
    [Fact]
    public void A_message_starts_the_receiving_blocks_of_every_enabled_flowchart()
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("",
            """{ "name": "Send", "calledFromCode": true, "commands": [ { "type": "SendMessage", "message": "opened" } ] }""",
            """
            { "name": "Other", "components": [ { "type": "Flowchart", "variables": [ { "name": "heard", "type": "Integer" } ], "blocks": [
              { "name": "Hear", "event": { "type": "MessageReceived", "message": "opened" }, "commands": [ { "type": "SetVariable", "variable": "heard", "op": "+=", "value": 1 } ] } ] } ] }
            """));
        var other = chart.FindChart("Other")!;

        chart.ExecuteBlock("Send");
        Flowchart.BroadcastFlowMessage("opened");
        Flowchart.BroadcastFlowMessage("closed");

        Assert.Equal(2, other.GetIntegerVariable("heard"));
    }

    [Fact]
    public void Variables_are_written_into_texts_by_name()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "gameTime", "type": "Integer", "value": 42 }, { "name": "who", "type": "String", "value": "Ann" }""", "");

        // A name that is no variable stays in the text with its braces, so a misspelt one remains
        // visible.
        Assert.Equal("Ann has 42 s {$nobody}", chart.SubstituteVariables("{$who} has {$gameTime} s {$nobody}"));
        // Assert.Same compares references: a text without placeholders comes back as the same
        // string, with no new one built.
        Assert.Same("plain", chart.SubstituteVariables("plain"));
    }

    [Fact]
    public void A_flowchart_on_an_inactive_object_does_not_start_blocks()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.Place(CountdownVariables, Countdown);
        chart.GameObject.SetActive(false);
        // Reset must also work while the object is inactive; it must not start anything.
        chart.Reset();

        Assert.False(chart.ExecuteBlock("Countdown"));
        Assert.Contains(log.Lines, l => l.Message.Contains("not active"));
        // Inactive is not destroyed: the refusal above comes from the object's state, and the
        // chart itself is still alive.
        Assert.True(EngineObject.IsAlive(chart));
    }
}
