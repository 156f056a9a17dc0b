using Google.Protobuf.Reflection;

namespace Game.Localization.pb;

/// <summary>
/// The text columns of one table record: their field names in tag order, starting at <see cref="FirstTag"/>.
/// The names are the lookup keys the game reads cells by, so they are kept exactly as the spreadsheets spell them.
/// </summary>
public sealed class PbColumns
{
    private readonly string[] names;
    private readonly Dictionary<string, int> indexByName;

    /// <summary>The text columns of a record: every field after the id (tag 1), in tag order.</summary>
    public PbColumns(MessageDescriptor record)
    {
        MessageName = record.Name;
        var texts = record.Fields.InFieldNumberOrder().Where(f => f.FieldNumber != 1).ToArray();
        FirstTag = texts.Length == 0 ? 2 : texts[0].FieldNumber;
        names = texts.Select(f => f.Name).ToArray();
        indexByName = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) indexByName.Add(names[i], i);
    }

    /// <summary>The record's message name in the table schema ("t_Language").</summary>
    public string MessageName { get; }

    /// <summary>Tag of the first text column; tag 1 is always the id.</summary>
    public int FirstTag { get; }

    public int Count => names.Length;

    public IReadOnlyList<string> Names => names;

    public string NameAt(int index) => names[index];

    /// <summary>The column index of a field name, -1 when the record has no such column.</summary>
    public int IndexOf(string name) => name != null && indexByName.TryGetValue(name, out var i) ? i : -1;

    public int TagOf(int index) => FirstTag + index;
}
