using Engine.Templates;
using Flow.Loading;

namespace Flow.Variables;

/// <summary>
/// A named, typed value of a flowchart. Data writes one as <c>{"name": "gameTime", "type": "Integer", "value": 30}</c>.
/// The value given in data is kept as the start value that <see cref="Flowchart.Reset"/> restores.
/// </summary>
[Serializable]
[TemplateValueReader(typeof(VariableReader))]
public abstract class Variable
{
    public string name = "";

    public abstract VariableType Type { get; }

    /// <summary>The current value.</summary>
    public abstract FlowValue Value { get; }

    /// <summary>Stores a value; false (and nothing changes) when it cannot be held by this type.</summary>
    public abstract bool TrySet(in FlowValue value);

    internal abstract void CaptureStart();

    internal abstract void RestoreStart();

    /// <summary>Whether a value of this kind fits the variable.</summary>
    public bool Accepts(FlowValueKind kind) => kind switch
    {
        FlowValueKind.Boolean => Type == VariableType.Boolean,
        FlowValueKind.Number => Type is VariableType.Integer or VariableType.Float,
        FlowValueKind.String => Type == VariableType.String,
        FlowValueKind.Object or FlowValueKind.None => Type == VariableType.Object,
        _ => false,
    };

    public override string ToString() => $"{name} ({Type}) = {Value}";
}
