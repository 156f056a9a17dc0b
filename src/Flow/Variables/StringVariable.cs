/*
 * Holds a flowchart text and the copy of it that RestoreStart puts back.
 */
namespace Flow.Variables;

[Serializable]
public sealed class StringVariable : Variable
{
    public string value = "";

    [NonSerialized] private string start = "";

    public override VariableType Type => VariableType.String;

    public override FlowValue Value => FlowValue.Of(value);

    public override bool TrySet(in FlowValue v)
    {
        if (v.Kind != FlowValueKind.String) return false;
        value = v.Text ?? "";
        return true;
    }

    /// <summary>
    /// The public field can be set to null, which is captured as an empty text.
    /// </summary>
    internal override void CaptureStart() => start = value ?? "";

    internal override void RestoreStart() => value = start;
}
