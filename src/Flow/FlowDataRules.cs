namespace Flow;

/// <summary>What a command or event handler needs beyond what every type made from data needs.</summary>
internal static class FlowDataRules
{
    /// <summary>Why the type cannot be made from a flowchart's data, or null when it can.</summary>
    public static string? Unfit(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false) ? null : "it is not marked [Serializable], so copies of a template would lose it";
}
