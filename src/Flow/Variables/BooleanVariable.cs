/*
 * Holds a true-or-false flowchart value and the copy of it that RestoreStart puts back.
 */
namespace Flow.Variables;

[Serializable]
public sealed class BooleanVariable : Variable
{
    public bool value;

    [NonSerialized] private bool start;

    public override VariableType Type => VariableType.Boolean;

    public override FlowValue Value => FlowValue.Of(value);

    public override bool TrySet(in FlowValue v)
    {
        // The number 1 or the text "true" is refused and leaves value unchanged.
        if (v.Kind != FlowValueKind.Boolean) return false;
        value = v.Boolean;
        return true;
    }

    internal override void CaptureStart() => start = value;

    internal override void RestoreStart() => value = start;
}
