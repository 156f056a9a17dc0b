using Engine.Hosting;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

/// <summary>
/// Two copies of one level template, each with its own chart and objects of the same names: a chart finds its own
/// variables and objects first and reaches into the other copy only for what it lacks.
/// </summary>
public class LookupTests
{
    private static (Flowchart First, Flowchart Second) TwoCopies(string secondOnlyVariable = "")
    {
        var first = Charts.Place(
            """{ "name": "n", "type": "Integer", "value": 1 }""",
            """{ "name": "B", "calledFromCode": true, "commands": [] }""",
            """{ "name": "Target" }""");
        var extra = secondOnlyVariable.Length > 0 ? $$""", { "name": "{{secondOnlyVariable}}", "type": "String", "value": "theirs" }""" : "";
        var second = Charts.Place(
            $$"""{ "name": "n", "type": "Integer", "value": 2 }{{extra}}""",
            """{ "name": "B", "calledFromCode": true, "commands": [] }""",
            """{ "name": "Target" }""");
        return (first, second);
    }

    [Fact]
    public void A_text_takes_the_charts_own_variable_before_another_charts_and_the_other_only_for_what_it_lacks()
    {
        using var host = new HeadlessHost();
        var (first, _) = TwoCopies("only");
        Assert.Equal("1 theirs {$none}", first.SubstituteVariables("{$n} {$only} {$none}"));
    }

    [Fact]
    public void An_object_is_found_in_the_charts_own_tree_before_the_scene()
    {
        using var host = new HeadlessHost();
        var (first, second) = TwoCopies();
        var mine = first.FindObject("Target");
        Assert.NotNull(mine);
        Assert.Same(first.Transform.Root, mine!.Transform.Root);
        Assert.Same(second.Transform.Root, second.FindObject("Target")!.Transform.Root);
    }

    // A block may run exactly the per-frame limit of commands without waiting; one more is a loop that never waits.
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_block_runs_up_to_the_per_frame_limit_of_commands(int commands, bool finishes)
    {
        using var host = new HeadlessHost();
        var limit = Flowchart.MaxStepsPerFrame;
        Flowchart.MaxStepsPerFrame = 5;
        try
        {
            var steps = string.Join(",", Enumerable.Repeat("""{ "type": "SetVariable", "variable": "n", "op": "+=", "value": 1 }""", commands));
            var chart = Charts.Place("""{ "name": "n", "type": "Integer" }""", $$"""{ "name": "B", "calledFromCode": true, "commands": [ {{steps}} ] }""");
            chart.ExecuteBlock("B");
            Assert.Equal(finishes ? commands : 5, chart.GetIntegerVariable("n"));
            Assert.False(chart.IsBlockExecuting("B"));
        }
        finally
        {
            Flowchart.MaxStepsPerFrame = limit;
        }
    }
}
