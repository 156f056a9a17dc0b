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
}
