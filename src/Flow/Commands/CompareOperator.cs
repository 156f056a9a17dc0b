namespace Flow.Commands;

/// <summary>How a condition compares; data writes the symbol ("==", "!=", "&lt;", "&lt;=", "&gt;", "&gt;=") or the name.</summary>
public enum CompareOperator
{
    Equals,
    NotEquals,
    Less,
    LessOrEquals,
    Greater,
    GreaterOrEquals,
}
