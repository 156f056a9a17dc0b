/*
 * Checks how flowcharts are built from prefab JSON, and how bad JSON is reported. The good cases
 * place a chart and compare its variables, blocks, event handler and commands with the text, then
 * run blocks to show that copies do not share state. The bad cases go through Charts.LoadError,
 * which hands back the load error so that its file, object path, field and problem can be
 * compared. Those texts are what an author of level data has to go by, so a change of wording
 * shows up here.
 */
using Engine.Hosting;
using Flow.Commands;
using Flow.Events;
using Flow.Tests.Support;
using Flow.Variables;

namespace Flow.Tests.Loading;

public class LoadTests
{
    [Fact]
    public void A_template_flowchart_gets_typed_variables_blocks_events_and_commands_with_their_fields()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place(
            """
            { "name": "gameOver", "type": "Boolean", "value": false },
            { "name": "gameTime", "type": "Integer", "value": 30 },
            { "name": "speed", "type": "Float", "value": 2.5 },
            { "name": "title", "type": "String", "value": "Key" },
            { "name": "target", "type": "Object", "value": { "ref": "Box" } }
            """,
            """
            { "name": "Countdown", "event": { "type": "LevelStarted" }, "commands": [
                { "type": "While", "left": { "var": "gameTime" }, "op": ">", "right": 0 },
                  { "type": "Wait", "seconds": 1 },
                  { "type": "SetVariable", "variable": "gameTime", "op": "-=", "value": 1 },
                { "type": "End" }
            ] },
            { "name": "Open", "calledFromCode": true, "commands": [ { "type": "SetActive", "object": "Box", "active": false } ] }
            """,
            """{ "name": "Box" }""");

        Assert.Equal(30, chart.GetIntegerVariable("gameTime"));
        Assert.Equal(2.5f, chart.GetFloatVariable("speed"));
        Assert.Equal("Key", chart.GetStringVariable("title"));
        Assert.False(chart.GetBooleanVariable("gameOver"));
        // The {"ref": "Box"} value must resolve to the very object in the placed level, not to a
        // copy or a name, hence the identity check.
        Assert.Same(chart.FindObject("Box"), chart.GetObjectVariable("target"));

        var countdown = chart.FindBlock("Countdown")!;
        Assert.IsType<LevelStarted>(countdown.eventHandler);
        // Commands form one flat list in which While and End are entries like the others; the
        // nesting in the text is only indentation. That is why the SetVariable inside the loop is
        // found at index 2.
        Assert.Equal(new[] { typeof(While), typeof(Wait), typeof(SetVariable), typeof(End) }, countdown.commands.Select(c => c.GetType()));
        var w = (While)countdown.commands[0];
        Assert.Equal(CompareOperator.Greater, w.op);
        var set = (SetVariable)countdown.commands[2];
        Assert.Equal(SetOperator.Subtract, set.op);
        Assert.Equal("gameTime", set.variable!.name);
        Assert.True(chart.FindBlock("Open")!.calledFromCode);
    }

    /// <summary>
    /// Both charts are instantiated from one template that is read once. Running B on the first
    /// takes its n from 1 to 2, while the second keeps 1. Distinct command objects matter as well,
    /// since state kept in a shared command would leak between charts.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_carry_their_own_commands_and_variables()
    {
        using var host = new HeadlessHost();
        var template = Charts.Read(Charts.Template("""{ "name": "n", "type": "Integer", "value": 1 }""",
            """{ "name": "B", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 } ] }"""));
        var a = Engine.Objects.EngineObject.Instantiate(template).Transform.Find("Chart")!.GameObject.GetComponent<Flowchart>()!;
        var b = Engine.Objects.EngineObject.Instantiate(template).Transform.Find("Chart")!.GameObject.GetComponent<Flowchart>()!;

        a.ExecuteBlock("B");

        Assert.Equal(2, a.GetIntegerVariable("n"));
        Assert.Equal(1, b.GetIntegerVariable("n"));
        Assert.NotSame(a.FindBlock("B")!.commands[0], b.FindBlock("B")!.commands[0]);
    }

    /// <summary>
    /// CountCommand is named in the data by its type name, like the built-in commands. Its fields
    /// arrive as the variable name "n" and the step 5, so one run takes n from 0 to 5.
    /// </summary>
    [Fact]
    public void A_registered_custom_command_is_made_from_data_with_its_fields()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place("""{ "name": "n", "type": "Integer", "value": 0 }""",
            """{ "name": "B", "calledFromCode": true, "commands": [ { "type": "CountCommand", "counter": "n", "step": 5 } ] }""");

        chart.ExecuteBlock("B");

        Assert.Equal(5, chart.GetIntegerVariable("n"));
    }

    /// <summary>
    /// The expected field shows how far loading got. An unknown or missing type stops at
    /// commands[0], a bad field adds the command type and field name, as in commands[0](Wait).secs,
    /// and a nesting mistake is reported on the block, with the command's index in the problem
    /// text. The row with "=&lt;" has its End, so the operator is the only mistake in it.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Teleport" }""", "blocks[0](B).commands[0]", "unknown command type 'Teleport'")]
    [InlineData("""{ "type": "Wait", "secs": 1 }""", "blocks[0](B).commands[0](Wait).secs", "Wait has no field 'secs'")]
    [InlineData("""{ "type": "Wait", "seconds": [1] }""", "blocks[0](B).commands[0](Wait).seconds", "expected a constant or {\"var\": name}")]
    [InlineData("""{ "type": "If", "left": 1, "op": "=<", "right": 2 }, { "type": "End" }""", "blocks[0](B).commands[0](If).op", "unknown comparison \"=<\"")]
    [InlineData("""{ "type": "If", "left": 1, "op": "<", "right": 2 }""", "blocks[0](B)", "command 0 (If) has no End")]
    [InlineData("""{ "type": "Else" }, { "type": "End" }""", "blocks[0](B)", "command 0 (Else) is not inside an If")]
    [InlineData("""{ "type": "Break" }""", "blocks[0](B)", "command 0 (Break) is not inside a While")]
    [InlineData("""{ "type": "End" }""", "blocks[0](B)", "command 0 (End) closes nothing")]
    [InlineData("""{ "type": "CallBlock", "block": "X", "mode": "Later" }""", "blocks[0](B).commands[0](CallBlock).mode", "CallMode has no value \"Later\"")]
    [InlineData("""{ "wait": 1 }""", "blocks[0](B).commands[0]", "a command needs a \"type\"")]
    public void A_bad_command_fails_the_load_naming_the_file_the_block_and_the_command(string commands, string field, string problem)
    {
        var e = Charts.LoadError(Charts.Template("", $$"""{ "name": "B", "commands": [ {{commands}} ] }"""));

        Assert.Equal("Test.prefab.json", e.File);
        // The path names the object that carries the Flowchart, below the root of the prefab; the
        // component and the place inside it are in Field.
        Assert.Equal("Level/Chart", e.ObjectPath);
        Assert.Equal($"Flowchart.{field}", e.Field);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Each row fills either the variables or the blocks and leaves the other empty, so the load
    /// can fail only for the reason given. Names must be unique within a chart, even when two
    /// variables differ in type, as the Integer and Boolean "n" do.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "n", "type": "Number" }""", "", "unknown variable type \"Number\"")]
    [InlineData("""{ "name": "n", "type": "Integer", "value": 1.5 }""", "", "expected a whole number")]
    [InlineData("""{ "name": "n", "type": "Integer" }, { "name": "n", "type": "Boolean" }""", "", "two variables are named 'n'")]
    [InlineData("", """{ "name": "B", "commands": [] }, { "name": "B", "commands": [] }""", "two blocks are named 'B'")]
    [InlineData("", """{ "name": "B", "event": { "type": "Whenever" }, "commands": [] }""", "unknown event handler type 'Whenever'")]
    [InlineData("", """{ "commands": [] }""", "a block needs a \"name\"")]
    public void A_bad_variable_or_block_fails_the_load(string variables, string blocks, string problem)
    {
        var e = Charts.LoadError(Charts.Template(variables, blocks));

        Assert.Contains(problem, e.Message);
        // Here the whole message is checked, which puts the file and object before the problem.
        Assert.StartsWith("Test.prefab.json, object 'Level/Chart'", e.Message);
    }
}
