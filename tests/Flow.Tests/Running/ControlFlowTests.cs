/*
 * Checks the commands that steer a block or change variables: If chains, While with Break, and
 * SetVariable. Each test places a chart from JSON, starts block B from code and reads the
 * variables afterwards. These blocks contain no Wait, so they run to their end inside ExecuteBlock
 * and the host is not stepped.
 */
using Engine.Hosting;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

public class ControlFlowTests
{
    /// <summary>
    /// An If chain with a second If nested in its third branch. The last command stands after the
    /// outer End and appends a dot, so the dot shows that the run went on behind the chain, exactly
    /// once.
    /// </summary>
    private const string Branches = """
        { "type": "If", "left": { "var": "n" }, "op": "<", "right": 0 },
          { "type": "SetVariable", "variable": "path", "value": "negative" },
        { "type": "ElseIf", "left": { "var": "n" }, "op": "==", "right": 0 },
          { "type": "SetVariable", "variable": "path", "value": "zero" },
        { "type": "ElseIf", "left": { "var": "n" }, "op": "<=", "right": 9 },
          { "type": "If", "left": { "var": "n" }, "op": "==", "right": 7 },
            { "type": "SetVariable", "variable": "path", "value": "seven" },
          { "type": "Else" },
            { "type": "SetVariable", "variable": "path", "value": "digit" },
          { "type": "End" },
        { "type": "Else" },
          { "type": "SetVariable", "variable": "path", "value": "big" },
        { "type": "End" },
        { "type": "SetVariable", "variable": "path", "op": "+=", "value": "." }
        """;

    /// <summary>
    /// The rows also cover conditions that overlap. With n = -3 the later test n &lt;= 9 holds too,
    /// yet the path stays "negative." because a taken branch skips the rest of the chain. With n =
    /// 7 the inner If writes "seven", and then both the inner and the outer Else are passed over.
    /// </summary>
    [Theory]
    [InlineData(-3, "negative.")]
    [InlineData(0, "zero.")]
    [InlineData(7, "seven.")]
    [InlineData(4, "digit.")]
    [InlineData(12, "big.")]
    public void If_ElseIf_Else_take_exactly_one_branch_and_nest(int n, string expected)
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place(
            """{ "name": "n", "type": "Integer" }, { "name": "path", "type": "String" }""",
            $$"""{ "name": "B", "calledFromCode": true, "commands": [ {{Branches}} ] }""");
        chart.SetIntegerVariable("n", n);

        chart.ExecuteBlock("B");

        Assert.Equal(expected, chart.GetStringVariable("path"));
    }

    /// <summary>
    /// The inner While has no condition and repeats until Break. That Break stands inside an If, so
    /// it has to leave the enclosing loop, not just the If. The outer loop then goes on, and only
    /// its own condition ends it, when i reaches 4.
    /// </summary>
    [Fact]
    public void While_repeats_until_its_condition_fails_and_Break_leaves_the_innermost_loop()
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place(
            """{ "name": "i", "type": "Integer" }, { "name": "j", "type": "Integer" }, { "name": "sum", "type": "Integer" }""",
            """
            { "name": "B", "calledFromCode": true, "commands": [
              { "type": "While", "left": { "var": "i" }, "op": "<", "right": 4 },
                { "type": "SetVariable", "variable": "i", "op": "+=", "value": 1 },
                { "type": "SetVariable", "variable": "j", "value": 0 },
                { "type": "While" },
                  { "type": "SetVariable", "variable": "j", "op": "+=", "value": 1 },
                  { "type": "If", "left": { "var": "j" }, "op": ">=", "right": { "var": "i" } },
                    { "type": "Break" },
                  { "type": "End" },
                  { "type": "SetVariable", "variable": "sum", "op": "+=", "value": 1 },
                { "type": "End" },
              { "type": "End" }
            ] }
            """);

        chart.ExecuteBlock("B");

        // Inner passes before the break: 0 + 1 + 2 + 3.
        Assert.Equal(4, chart.GetIntegerVariable("i"));
        Assert.Equal(6, chart.GetIntegerVariable("sum"));
        Assert.False(chart.IsBlockExecuting("B"));
    }

    /// <summary>
    /// start and value are pasted into the JSON as they stand, which is why strings bring their own
    /// quotes. The toggle "!" needs no operand and gets null. The Float row uses fractions that
    /// binary floating point holds exactly, so 1.5 + 0.25 gives 1.75 without rounding.
    /// </summary>
    [Theory]
    [InlineData("Integer", "5", "=", "3", "3")]
    [InlineData("Integer", "5", "+=", "3", "8")]
    [InlineData("Integer", "5", "-=", "7", "-2")]
    [InlineData("Float", "1.5", "+=", "0.25", "1.75")]
    [InlineData("Boolean", "false", "!", "null", "true")]
    [InlineData("Boolean", "true", "=", "false", "false")]
    [InlineData("String", "\"a\"", "+=", "\"b\"", "ab")]
    public void SetVariable_sets_adds_subtracts_and_toggles(string type, string start, string op, string value, string expected)
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place($$"""{ "name": "v", "type": "{{type}}", "value": {{start}} }""",
            $$"""{ "name": "B", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "v", "op": "{{op}}", "value": {{value}} } ] }""");

        chart.ExecuteBlock("B");

        // The value's own ToString is compared, and it writes booleans in lower case, unlike a
        // .NET bool.
        Assert.Equal(expected, chart.GetVariable("v")!.Value.ToString());
    }

    /// <summary>
    /// A plain name refers to the chart's own variables; the form with "chart" picks another
    /// Flowchart by the name of its object. The calling chart declares no variables here, so the
    /// write can only land in CommonChart.
    /// </summary>
    [Fact]
    public void Variables_of_another_flowchart_are_named_with_its_object()
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("",
            """{ "name": "B", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": { "var": "gameOver", "chart": "CommonChart" }, "value": true } ] }""",
            """{ "name": "CommonChart", "components": [ { "type": "Flowchart", "variables": [ { "name": "gameOver", "type": "Boolean" } ] } ] }"""));

        chart.ExecuteBlock("B");

        Assert.True(chart.FindChart("CommonChart")!.GetBooleanVariable("gameOver"));
    }
}
