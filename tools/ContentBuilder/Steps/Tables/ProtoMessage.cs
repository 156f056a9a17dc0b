namespace ContentBuilder.Steps.Tables;

/// <summary>A message of a schema file with its fields in the order written.</summary>
public sealed class ProtoMessage
{
    public ProtoMessage(string name, IReadOnlyList<ProtoField> fields)
    {
        Name = name;
        Fields = fields;
    }

    public string Name { get; }

    public IReadOnlyList<ProtoField> Fields { get; }

    public ProtoField? Field(string name) => Fields.FirstOrDefault(f => f.Name == name);
}
