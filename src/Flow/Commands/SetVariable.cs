/*
 * Changes one variable and returns Next on each path, so a failed change does not hold up the
 * block. Execute resolves the variable first, then the operator decides how the new value is made,
 * and kinds that do not fit are reported through the context. Check looks for the same mismatches
 * by type, without touching the variable.
 */
using Flow.Checking;
using Flow.Variables;

namespace Flow.Commands;

/// <summary>
/// Changes a variable: <c>{"type": "SetVariable", "variable": "gameTime", "op": "-=", "value": 1}</c>. Set works for
/// every type; Add and Subtract for numbers (Add also appends to a String); Toggle flips a Boolean.
/// </summary>
[Serializable]
public sealed class SetVariable : Command
{
    public VariableRef? variable;
    public SetOperator op;
    public Operand? value;

    protected internal override CommandResult Execute(CommandContext context)
    {
        var target = context.Resolve(variable);
        if (target == null) return CommandResult.Next;
        var current = target.Value;
        switch (op)
        {
            case SetOperator.Toggle:
                if (current.Kind == FlowValueKind.Boolean) target.TrySet(FlowValue.Of(!current.Boolean));
                else context.Fail($"cannot toggle the {target.Type} variable '{variable}'");
                break;
            case SetOperator.Set:
                context.Set(variable, context.Evaluate(value));
                break;
            default:
                // Add and Subtract share this branch: 10 with Subtract and 1 becomes 9. Add on a
                // String joins on the operand's text, whatever its kind; any other pairing leaves
                // the variable unchanged.
                var operand = context.Evaluate(value);
                if (current.Kind == FlowValueKind.Number && operand.Kind == FlowValueKind.Number)
                    target.TrySet(FlowValue.Of(op == SetOperator.Add ? current.Number + operand.Number : current.Number - operand.Number));
                else if (op == SetOperator.Add && current.Kind == FlowValueKind.String)
                    target.TrySet(FlowValue.Of(current.Text + operand.ToString()));
                else
                    context.Fail($"cannot {op} {operand.Kind} {operand} to the {target.Type} variable '{variable}'");
                break;
        }
        return CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check)
    {
        var target = check.Variable(variable, nameof(variable));
        // Comes before the null return, so the operand is checked even when the variable is not
        // found.
        check.Operand(value, nameof(value));
        if (target == null) return;
        var valueType = check.TypeOf(value);
        switch (op)
        {
            case SetOperator.Toggle:
                if (target.Type != VariableType.Boolean) check.Problem($"Toggle needs a Boolean variable, '{variable}' is {target.Type}");
                break;
            case SetOperator.Add or SetOperator.Subtract:
                bool numeric = target.Type is VariableType.Integer or VariableType.Float;
                bool appends = op == SetOperator.Add && target.Type == VariableType.String;
                // A null valueType passes here and is left to Execute; appending accepts each kind
                // of operand.
                if (!numeric && !appends) check.Problem($"{op} needs a number variable, '{variable}' is {target.Type}");
                else if (numeric && valueType is { } t && t != FlowValueKind.Number) check.Problem($"{op} of {t} to the {target.Type} variable '{variable}'");
                break;
            // Set lands here, while the default in Execute handles Add and Subtract, so a new
            // operator needs its own case in both.
            default:
                if (valueType is { } k && !target.Accepts(k)) check.Problem($"the {target.Type} variable '{variable}' cannot hold {k} {value}");
                break;
        }
    }
}
