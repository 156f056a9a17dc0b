/*
 * Holds a reference to a game object, or none, and the start reference that RestoreStart puts
 * back.
 */
using Engine.Objects;

namespace Flow.Variables;

/// <summary>A game object variable ("target": the object an item event concerned).</summary>
[Serializable]
public sealed class ObjectVariable : Variable
{
    public GameObject? value;

    [NonSerialized] private GameObject? start;

    public override VariableType Type => VariableType.Object;

    public override FlowValue Value => FlowValue.Of(value);

    public override bool TrySet(in FlowValue v)
    {
        if (v.Kind is not (FlowValueKind.Object or FlowValueKind.None)) return false;
        // FlowValue.None carries a null Object, so assigning it clears the variable.
        value = v.Object;
        return true;
    }

    /// <summary>
    /// Copies the reference only; restoring does not undo changes made to the object.
    /// </summary>
    internal override void CaptureStart() => start = value;

    internal override void RestoreStart() => value = start;
}
