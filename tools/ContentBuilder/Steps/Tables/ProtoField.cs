namespace ContentBuilder.Steps.Tables;

/// <summary>One field of a message in a schema file: its type name ("int32", "string" or a message), name, tag and whether it repeats.</summary>
public sealed record ProtoField(string Type, string Name, int Tag, bool Repeated);
