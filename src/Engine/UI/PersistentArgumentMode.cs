namespace Engine.UI;

/// <summary>What a stored call passes to its method.</summary>
public enum PersistentArgumentMode
{
    /// <summary>Nothing: the method takes no parameter.</summary>
    Void,

    /// <summary>The event's own value (a slider's new value, a toggle's state).</summary>
    EventDefined,
    Int,
    Float,
    String,
    Bool,
}
