using Engine.Hosting;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

/// <summary>
/// Every comparison an If can make, just below, at and just above its bound: an off-by-one in an operator (a
/// "<=" that tests "<") changes the answer only at the bound, which is why each row has all three.
/// </summary>
public class ComparisonTests
{
    // Operator, then whether it holds for a value below, equal to and above the bound.
    public static TheoryData<string, bool, bool, bool> Operators => new()
    {
        { "<", true, false, false },
        { "<=", true, true, false },
        { ">", false, false, true },
        { ">=", false, true, true },
        { "==", false, true, false },
        { "!=", true, false, true },
    };

    private static bool Holds(string variableType, string op, string bound, Action<Flowchart> set)
    {
        using var host = new HeadlessHost();
        var chart = Charts.Place(
            $$"""{ "name": "v", "type": "{{variableType}}" }, { "name": "held", "type": "Boolean" }""",
            $$"""
            { "name": "B", "calledFromCode": true, "commands": [
              { "type": "If", "left": { "var": "v" }, "op": "{{op}}", "right": {{bound}} },
                { "type": "SetVariable", "variable": "held", "value": true },
              { "type": "End" } ] }
            """);
        set(chart);
        chart.ExecuteBlock("B");
        return chart.GetBooleanVariable("held");
    }

    [Theory]
    [MemberData(nameof(Operators))]
    public void Integers_compare_below_at_and_above_the_bound(string op, bool below, bool equal, bool above)
    {
        Assert.Equal(
            (below, equal, above),
            (Holds("Integer", op, "5", c => c.SetIntegerVariable("v", 4)),
             Holds("Integer", op, "5", c => c.SetIntegerVariable("v", 5)),
             Holds("Integer", op, "5", c => c.SetIntegerVariable("v", 6))));
    }

    [Theory]
    [MemberData(nameof(Operators))]
    public void Floats_compare_below_at_and_above_the_bound(string op, bool below, bool equal, bool above)
    {
        Assert.Equal(
            (below, equal, above),
            (Holds("Float", op, "0.5", c => c.SetFloatVariable("v", 0.25f)),
             Holds("Float", op, "0.5", c => c.SetFloatVariable("v", 0.5f)),
             Holds("Float", op, "0.5", c => c.SetFloatVariable("v", 0.75f))));
    }

    [Theory]
    [MemberData(nameof(Operators))]
    public void Texts_compare_in_ordinal_order_below_at_and_above_the_bound(string op, bool below, bool equal, bool above)
    {
        Assert.Equal(
            (below, equal, above),
            (Holds("String", op, "\"b\"", c => c.SetStringVariable("v", "a")),
             Holds("String", op, "\"b\"", c => c.SetStringVariable("v", "b")),
             Holds("String", op, "\"b\"", c => c.SetStringVariable("v", "c"))));
    }

    // Values of kinds that do not compare: nothing holds but "not equal", and each chart says why.
    [Theory]
    [InlineData("Integer", "\"4\"")]
    [InlineData("String", "4")]
    [InlineData("Boolean", "1")]
    [InlineData("Integer", "true")]
    public void Values_of_different_kinds_are_only_ever_not_equal(string variableType, string bound)
    {
        Action<Flowchart> set = variableType switch
        {
            "Integer" => c => c.SetIntegerVariable("v", 4),
            "String" => c => c.SetStringVariable("v", "4"),
            _ => c => c.SetBooleanVariable("v", true),
        };
        using var log = new LogCapture();
        var held = new[] { "<", "<=", ">", ">=", "==", "!=" }.Where(op => Holds(variableType, op, bound, set)).ToArray();
        Assert.Equal(new[] { "!=" }, held);
        Assert.Equal(6, log.Errors.Count(e => e.Contains("cannot compare", StringComparison.Ordinal)));
    }

    // Booleans: equal or not equal only; an order between them is no comparison at all.
    [Theory]
    [InlineData(true, "true", "==")]
    [InlineData(false, "true", "!=")]
    [InlineData(true, "false", "!=")]
    [InlineData(false, "false", "==")]
    public void Booleans_are_equal_or_not(bool value, string bound, string expectedHeld)
    {
        using var log = new LogCapture();
        var held = new[] { "<", "<=", ">", ">=", "==", "!=" }
            .Where(op => Holds("Boolean", op, bound, c => c.SetBooleanVariable("v", value))).ToArray();
        Assert.Equal(new[] { expectedHeld }, held);
        // Each of the four orderings says once that Booleans have none.
        Assert.Equal(4, log.Errors.Count(e => e.Contains("cannot compare", StringComparison.Ordinal)));
    }
}
