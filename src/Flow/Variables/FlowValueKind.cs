namespace Flow.Variables;

/// <summary>What a <see cref="FlowValue"/> carries.</summary>
public enum FlowValueKind
{
    None,
    Boolean,
    Number,
    String,
    Object,
}
