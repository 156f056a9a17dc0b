/*
 * Checks which problems FlowChecker finds in flowcharts written as JSON. Check puts block text
 * into a template together with fixed variables and scene objects, reads the result and runs the
 * checker. Started wraps a command list in a block that the level start sets off. Sound charts
 * must give an empty list, and faulty ones must name the block, the command and the reason. The
 * cases go from single commands and events to whole-chart faults: unreachable blocks, blocks that
 * wait for each other and loops that never let a frame end.
 */
using Flow.Checking;
using Flow.Tests.Support;

namespace Flow.Tests.Checking;

public class CheckerTests
{
    /// <summary>
    /// One expected message lists these names in this order, "gameTime, gameOver", so adding,
    /// renaming or moving a variable changes that text.
    /// </summary>
    private const string Variables = """{ "name": "gameTime", "type": "Integer", "value": 30 }, { "name": "gameOver", "type": "Boolean" }""";

    /// <summary>
    /// The cases lean on what each object has and lacks. CommonChart holds a second flowchart,
    /// Manager has a Probe, Box has a collider but no Draggable2D, and Sign has no components
    /// listed. The BlockStarter names the block "Named", which makes that block reachable without
    /// an event.
    /// </summary>
    private const string Scenery = """
        { "name": "CommonChart", "components": [ { "type": "Flowchart", "variables": [ { "name": "itemEventId", "type": "Integer" } ] } ] },
        { "name": "Manager", "components": [ { "type": "Probe" } ] },
        { "name": "Box", "components": [ { "type": "BoxCollider2D" } ] },
        { "name": "Sign" },
        { "name": "Starter", "components": [ { "type": "BlockStarter", "excuteBlockName": "Named" } ] }
        """;

    private static IReadOnlyList<FlowProblem> Check(string blocks) =>
        FlowChecker.Check("Level.prefab.json", Charts.Read(Charts.Template(Variables, blocks, Scenery), "Level.prefab.json"));

    /// <summary>
    /// The LevelStarted event makes Main reachable. Without it the checker would add an
    /// "unreachable" problem, and tests that expect a single problem would fail. With $$ a single
    /// brace is plain JSON and a double one inserts a value.
    /// </summary>
    private static string Started(string commands) => $$"""{ "name": "Main", "event": { "type": "LevelStarted" }, "commands": [ {{commands}} ] }""";

    [Fact]
    public void A_sound_flowchart_has_no_problems()
    {
        // The blocks are reachable in different ways: Main and Idle by the level start, Win by a
        // call, Tap by a click, Named by the BlockStarter and Code by its calledFromCode flag.
        // Idle holds an endless While, which is accepted because the block says loopsForever.
        var problems = Check($$"""
            {{Started("""
              { "type": "While", "left": { "var": "gameTime" }, "op": ">", "right": 0 },
                { "type": "Wait", "seconds": 1 },
                { "type": "SetVariable", "variable": "gameTime", "op": "-=", "value": 1 },
              { "type": "End" },
              { "type": "SetVariable", "variable": { "var": "itemEventId", "chart": "CommonChart" }, "value": 3 },
              { "type": "Say", "text": "{$gameTime} s, item {$itemEventId}" },
              { "type": "InvokeMethod", "object": "GameOverManager", "component": "Probe", "method": "Score", "argument": { "var": "gameTime" } },
              { "type": "CallBlock", "block": "Win", "mode": "Stop" }
            """)}},
            { "name": "Win", "commands": [ { "type": "SetVariable", "variable": "gameOver", "op": "!" } ] },
            { "name": "Tap", "event": { "type": "ObjectClicked", "object": "Box" }, "commands": [] },
            { "name": "Named", "commands": [ { "type": "SetActive", "object": "Sign" } ] },
            { "name": "Code", "calledFromCode": true, "commands": [] },
            { "name": "Idle", "event": { "type": "LevelStarted" }, "loopsForever": true, "commands": [ { "type": "While" }, { "type": "Wait" }, { "type": "End" } ] }
            """);

        Assert.Empty(problems);
    }

    /// <summary>
    /// Each row gives the commands, the zero-based index of the faulty one and a part of the
    /// message. Rows that begin with a sound Wait expect index 1, which shows that commands are
    /// really counted. In the last row 1 &lt; 2 compares two constants, so the condition cannot
    /// turn false and the While is reported even though it waits inside.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "SetVariable", "variable": "gameTim", "value": 1 }""", 0, "unknown variable 'gameTim' (variables of 'Chart': gameTime, gameOver)")]
    [InlineData("""{ "type": "If", "left": { "var": "lives" }, "op": ">", "right": 0 }, { "type": "End" }""", 0, "unknown variable 'lives'")]
    [InlineData("""{ "type": "SetVariable", "variable": { "var": "gameOver", "chart": "Common" }, "value": true }""", 0, "no flowchart on an object named 'Common'")]
    [InlineData("""{ "type": "Wait" }, { "type": "CallBlock", "block": "Wni" }""", 1, "unknown block 'Wni' in flowchart 'Chart'")]
    [InlineData("""{ "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Pong" }""", 0, "Probe has no method 'Pong' without parameters")]
    [InlineData("""{ "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Score" }""", 0, "(it takes one argument: give \"argument\")")]
    [InlineData("""{ "type": "InvokeMethod", "object": "Manager", "component": "Probe", "method": "Score", "argument": true }""", 0, "Probe.Score takes Int32, not Boolean")]
    [InlineData("""{ "type": "InvokeMethod", "object": "Sign", "component": "Probe", "method": "Ping" }""", 0, "'Sign' has no Probe")]
    [InlineData("""{ "type": "InvokeMethod", "object": "Manager", "component": "Nope", "method": "Ping" }""", 0, "unknown component type 'Nope'")]
    [InlineData("""{ "type": "Say", "text": "{$score} points" }""", 0, "unknown variable '{$score}'")]
    [InlineData("""{ "type": "SetVariable", "variable": "gameTime", "op": "!" }""", 0, "Toggle needs a Boolean variable, 'gameTime' is Integer")]
    [InlineData("""{ "type": "SetVariable", "variable": "gameOver", "value": 3 }""", 0, "the Boolean variable 'gameOver' cannot hold Number 3")]
    [InlineData("""{ "type": "SetActive", "object": "Ghost" }""", 0, "no object named 'Ghost' in this file")]
    [InlineData("""{ "type": "CountCommand", "counter": "nothing" }""", 0, "counter: unknown variable 'nothing'")]
    [InlineData("""{ "type": "Wait" }, { "type": "While", "left": 1, "op": "<", "right": 2 }, { "type": "Wait" }, { "type": "End" }""", 1, "can never end: this While is always true")]
    public void A_bad_command_is_reported_with_its_block_and_command(string commands, int index, string message)
    {
        var problems = Check(Started(commands));

        // Single also demands that one fault does not draw further problems after it.
        var p = Assert.Single(problems);
        Assert.Equal("Main", p.Block);
        Assert.Equal(index, p.CommandIndex);
        Assert.Contains(message, p.Message);
        Assert.Equal("Level.prefab.json", p.File);
        Assert.Equal("Level/Chart", p.ObjectPath);
    }

    /// <summary>
    /// Sign has no collider to click, Box has a collider but cannot be dragged, and the last event
    /// leaves out its message.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Tap", "event": { "type": "ObjectClicked", "object": "Sign" }, "commands": [] }""", "'Sign' has no 2D collider")]
    [InlineData("""{ "name": "Drop", "event": { "type": "DragCompleted", "draggable": "Box" }, "commands": [] }""", "'Box' has no Draggable2D")]
    [InlineData("""{ "name": "Hear", "event": { "type": "MessageReceived" }, "commands": [] }""", "no message is named")]
    public void A_bad_event_is_reported_with_its_block(string block, string message)
    {
        var p = Assert.Single(Check(block));

        Assert.Contains(message, p.Message);
        // The fault lies in the event and not in a command, so there is no index, and Where has to
        // point to the event.
        Assert.Null(p.CommandIndex);
        Assert.Contains("event", p.Where);
    }

    [Fact]
    public void Blocks_that_nothing_can_start_are_unreachable_even_when_an_unreachable_block_calls_them()
    {
        // None of these blocks has an event. Lost calls AlsoLost, but a call from a block that
        // cannot start does not make its target reachable. Named is missing from the expected list
        // because the BlockStarter in the scenery starts it.
        var problems = Check("""
            { "name": "Lost", "commands": [ { "type": "CallBlock", "block": "AlsoLost" } ] },
            { "name": "AlsoLost", "commands": [] },
            { "name": "Named", "commands": [] }
            """);

        Assert.Equal(new[] { "Lost", "AlsoLost" }, problems.Select(p => p.Block));
        Assert.All(problems, p => Assert.Contains("unreachable", p.Message));
    }

    [Fact]
    public void Blocks_that_wait_for_each_other_can_never_end()
    {
        // A cannot end before B, and B cannot end before A. B is reachable through A's call, so
        // the fault here is the cycle and not a missing start.
        var problems = Check("""
            { "name": "A", "event": { "type": "LevelStarted" }, "commands": [ { "type": "CallBlock", "block": "B", "mode": "Wait" } ] },
            { "name": "B", "commands": [ { "type": "CallBlock", "block": "A", "mode": "Wait" } ] }
            """);

        Assert.Contains(problems, p => p.Block == "A" && p.Message.Contains("can never end: it waits for a block that waits for it ('A' -> 'B' -> 'A')"));
    }

    /// <summary>
    /// In the first row SetActive takes no time, so A restarts itself at once. In the second, A and
    /// B start each other with modes that do not wait. B's call stands after the End of its If, so
    /// the condition does not guard it, and the cycle reads A, B, A.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "event": { "type": "LevelStarted" }, "commands": [ { "type": "SetActive", "object": "Sign" }, { "type": "CallBlock", "block": "A", "mode": "Stop" } ] }""", "('A' -> 'A')")]
    [InlineData("""
        { "name": "A", "event": { "type": "LevelStarted" }, "commands": [ { "type": "CallBlock", "block": "B", "mode": "Continue" } ] },
        { "name": "B", "commands": [ { "type": "If", "left": { "var": "gameOver" } }, { "type": "End" }, { "type": "CallBlock", "block": "A", "mode": "Stop" } ] }
        """, "('A' -> 'B' -> 'A')")]
    public void Blocks_that_start_themselves_again_before_anything_waits_are_reported(string blocks, string cycle)
    {
        var problems = Check(blocks);

        Assert.Contains(problems, p => p.Block == "A" && p.Message.Contains("never lets the frame go") && p.Message.Contains(cycle));
    }

    /// <summary>
    /// The same self-restart as in the first row above, but each command put in front may wait. One
    /// such command in the cycle is enough to let the frame end, so no problem is expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Wait", "seconds": 1 }""")]
    [InlineData("""{ "type": "Say", "text": "again?" }""")]
    [InlineData("""{ "type": "CountCommand", "counter": "gameTime" }""")]
    public void A_restart_after_a_command_that_may_wait_is_sound(string before)
    {
        var problems = Check($$"""{ "name": "A", "event": { "type": "LevelStarted" }, "commands": [ {{before}}, { "type": "CallBlock", "block": "A", "mode": "Stop" } ] }""");

        Assert.Empty(problems);
    }
}
