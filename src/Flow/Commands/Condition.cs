using Engine.Objects;
using Flow.Variables;

namespace Flow.Commands;

/// <summary>
/// The comparison of <c>left</c> with <c>right</c> that If, ElseIf and While test. Numbers compare as numbers
/// (integers and floats alike), texts by ordinal order, Booleans and objects only for (in)equality.
/// </summary>
[Serializable]
public abstract class Condition : Command
{
    public Operand? left;
    public CompareOperator op;
    public Operand? right;

    /// <summary>Evaluates the comparison; a broken operand logs once and counts as false.</summary>
    public bool Evaluate(CommandContext context)
    {
        if (left == null) return true;
        if (!left.TryEvaluate(context.Flowchart, out var a))
        {
            context.Fail($"unknown variable '{left.variable}'");
            return false;
        }
        var b = FlowValue.Of(true);
        if (right != null && !right.TryEvaluate(context.Flowchart, out b))
        {
            context.Fail($"unknown variable '{right.variable}'");
            return false;
        }
        if (Compare(a, op, b, out var result)) return result;
        context.Fail($"cannot compare {a.Kind} {a} with {b.Kind} {b} by {op}");
        return op == CompareOperator.NotEquals;
    }

    /// <summary>Whether the condition can only ever be true: no left side, or two constants that compare true.</summary>
    public bool IsAlwaysTrue =>
        left == null || (!left.IsVariable && (right == null || !right.IsVariable)
            && Compare(left.ConstantValue, op, right?.ConstantValue ?? FlowValue.Of(true), out var r) && r);

    /// <summary>Compares two values; false when the kinds cannot be compared that way.</summary>
    public static bool Compare(in FlowValue a, CompareOperator op, in FlowValue b, out bool result)
    {
        result = false;
        if (a.Kind == FlowValueKind.Number && b.Kind == FlowValueKind.Number)
        {
            result = op switch
            {
                CompareOperator.Equals => a.Number == b.Number,
                CompareOperator.NotEquals => a.Number != b.Number,
                CompareOperator.Less => a.Number < b.Number,
                CompareOperator.LessOrEquals => a.Number <= b.Number,
                CompareOperator.Greater => a.Number > b.Number,
                _ => a.Number >= b.Number,
            };
            return true;
        }
        if (a.Kind == FlowValueKind.String && b.Kind == FlowValueKind.String)
        {
            int c = string.CompareOrdinal(a.Text, b.Text);
            result = op switch
            {
                CompareOperator.Equals => c == 0,
                CompareOperator.NotEquals => c != 0,
                CompareOperator.Less => c < 0,
                CompareOperator.LessOrEquals => c <= 0,
                CompareOperator.Greater => c > 0,
                _ => c >= 0,
            };
            return true;
        }
        if (op is not (CompareOperator.Equals or CompareOperator.NotEquals)) return false;
        bool equal;
        if (a.Kind == FlowValueKind.Boolean && b.Kind == FlowValueKind.Boolean) equal = a.Boolean == b.Boolean;
        else if (a.Kind is FlowValueKind.Object or FlowValueKind.None && b.Kind is FlowValueKind.Object or FlowValueKind.None) equal = a.Object == b.Object;
        else return false;
        result = op == CompareOperator.Equals ? equal : !equal;
        return true;
    }
}
