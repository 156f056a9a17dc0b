using System.Globalization;
using Engine.Objects;

namespace Flow.Variables;

/// <summary>
/// A value read from a variable or a constant, without boxing: conditions and assignments pass these around every
/// frame, so reading a number costs nothing. Integers and floats are both numbers here; the variable that receives
/// one decides how it is stored.
/// </summary>
public readonly struct FlowValue
{
    private FlowValue(FlowValueKind kind, bool boolean, double number, string? text, GameObject? obj)
    {
        Kind = kind;
        Boolean = boolean;
        Number = number;
        Text = text;
        Object = obj;
    }

    public FlowValueKind Kind { get; }

    public bool Boolean { get; }

    public double Number { get; }

    public string? Text { get; }

    public GameObject? Object { get; }

    public static FlowValue None => default;

    public static FlowValue Of(bool value) => new(FlowValueKind.Boolean, value, 0, null, null);

    public static FlowValue Of(double value) => new(FlowValueKind.Number, false, value, null, null);

    public static FlowValue Of(string? value) => new(FlowValueKind.String, false, 0, value ?? "", null);

    public static FlowValue Of(GameObject? value) => new(FlowValueKind.Object, false, 0, null, value);

    /// <summary>The value as text, as it appears when written into a story text or a label.</summary>
    public override string ToString() => Kind switch
    {
        FlowValueKind.Boolean => Boolean ? "true" : "false",
        FlowValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        FlowValueKind.String => Text ?? "",
        FlowValueKind.Object => EngineObject.IsAlive(Object) ? Object!.Name : "",
        _ => "",
    };
}
