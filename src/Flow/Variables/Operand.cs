using Engine.Objects;
using Engine.Templates;
using Flow.Loading;

namespace Flow.Variables;

/// <summary>
/// A value a command reads: a constant written in data (<c>30</c>, <c>true</c>, <c>"text"</c>, <c>null</c>, an
/// object reference <c>{"ref": "Key"}</c>) or a variable (<c>{"var": "gameTime"}</c>, optionally with
/// <c>"chart"</c>). Reading it allocates nothing.
/// </summary>
[Serializable]
[TemplateValueReader(typeof(OperandReader))]
public sealed class Operand
{
    public FlowValueKind constantKind;
    public bool boolValue;
    public double numberValue;
    public string? stringValue;
    public GameObject? objectValue;

    /// <summary>Set when the operand reads a variable; the constant is then unused.</summary>
    public VariableRef? variable;

    public Operand()
    {
    }

    public static Operand Constant(bool value) => new() { constantKind = FlowValueKind.Boolean, boolValue = value };

    public static Operand Constant(double value) => new() { constantKind = FlowValueKind.Number, numberValue = value };

    public static Operand Constant(string value) => new() { constantKind = FlowValueKind.String, stringValue = value };

    public static Operand Of(VariableRef variable) => new() { variable = variable };

    public bool IsVariable => variable is { IsEmpty: false };

    /// <summary>The constant's value (meaningless for a variable operand).</summary>
    public FlowValue ConstantValue => constantKind switch
    {
        FlowValueKind.Boolean => FlowValue.Of(boolValue),
        FlowValueKind.Number => FlowValue.Of(numberValue),
        FlowValueKind.String => FlowValue.Of(stringValue),
        FlowValueKind.Object => FlowValue.Of(objectValue),
        _ => FlowValue.None,
    };

    /// <summary>The value now; false when the variable it names does not exist.</summary>
    public bool TryEvaluate(Flowchart owner, out FlowValue value)
    {
        if (!IsVariable)
        {
            value = ConstantValue;
            return true;
        }
        var v = variable!.Resolve(owner);
        if (v == null)
        {
            value = FlowValue.None;
            return false;
        }
        value = v.Value;
        return true;
    }

    public override string ToString() => IsVariable ? "{$" + variable + "}" : ConstantValue.ToString();
}
