/*
 * Holds a whole-number flowchart value and the copy of it that RestoreStart puts back.
 */
namespace Flow.Variables;

[Serializable]
public sealed class IntegerVariable : Variable
{
    public int value;

    [NonSerialized] private int start;

    public override VariableType Type => VariableType.Integer;

    public override FlowValue Value => FlowValue.Of(value);

    /// <summary>Numbers are truncated toward zero and clamped to the range of an int.</summary>
    public override bool TrySet(in FlowValue v)
    {
        // NaN is refused here because Clamp would hand it on to the cast.
        if (v.Kind != FlowValueKind.Number || double.IsNaN(v.Number)) return false;
        // 2.9 gives 2, -2.9 gives -2 and 3e9 gives 2147483647.
        value = (int)Math.Clamp(Math.Truncate(v.Number), int.MinValue, int.MaxValue);
        return true;
    }

    internal override void CaptureStart() => start = value;

    internal override void RestoreStart() => value = start;
}
