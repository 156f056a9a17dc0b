namespace Flow.Variables;

/// <summary>The kinds of value a flowchart variable holds.</summary>
public enum VariableType
{
    Boolean,
    Integer,
    Float,
    String,

    /// <summary>A game object (or none).</summary>
    Object,
}
