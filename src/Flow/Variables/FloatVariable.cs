/*
 * Holds a single-precision flowchart number and the copy of it that RestoreStart puts back.
 */
namespace Flow.Variables;

[Serializable]
public sealed class FloatVariable : Variable
{
    public float value;

    [NonSerialized] private float start;

    public override VariableType Type => VariableType.Float;

    public override FlowValue Value => FlowValue.Of(value);

    public override bool TrySet(in FlowValue v)
    {
        if (v.Kind != FlowValueKind.Number) return false;
        // Numbers travel as double, so one such as 0.1 is rounded to the nearest float here.
        value = (float)v.Number;
        return true;
    }

    internal override void CaptureStart() => start = value;

    internal override void RestoreStart() => value = start;
}
