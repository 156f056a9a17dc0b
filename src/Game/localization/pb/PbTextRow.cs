using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Game.Localization.pb;

/// <summary>
/// A table row: the id (tag 1, a varint) and string columns at consecutive tags, in the standard binary format.
/// Fields equal to their default are not written; a field that comes twice keeps the last value; a field of an
/// unknown tag, or of a known tag with another wire type, is kept in <see cref="UnknownFields"/> and written back
/// unchanged, so a newer export survives a round trip through an older reader.
/// </summary>
public abstract class PbTextRow<T> : IMessage<T>, IBufferMessage where T : PbTextRow<T>, new()
{
    private readonly string[] cells;
    private UnknownFieldSet? _unknownFields;

    protected PbTextRow(PbColumns columns)
    {
        Columns = columns;
        cells = new string[columns.Count];
        Array.Fill(cells, "");
    }

    public static MessageParser<T> Parser { get; } = new(() => new T());

    /// <summary>Tag 1; 0 when the row has none.</summary>
    public int id { get; set; }

    public PbColumns Columns { get; }

    /// <summary>The fields of tags this record does not know (the extension slot; nothing reads it).</summary>
    public UnknownFieldSet? UnknownFields => _unknownFields;

    public MessageDescriptor Descriptor => TableSchema.DescriptorOf(Columns.MessageName);

    /// <summary>The text of the column with that field name; null when the record has no such column.</summary>
    public string? GetColumn(string name)
    {
        var i = Columns.IndexOf(name);
        return i < 0 ? null : cells[i];
    }

    /// <summary>Sets a column by field name; false when the record has no such column.</summary>
    public bool SetColumn(string name, string value)
    {
        var i = Columns.IndexOf(name);
        if (i < 0) return false;
        cells[i] = value ?? "";
        return true;
    }

    protected string Cell(int index) => cells[index];

    protected void SetCell(int index, string value) => cells[index] = value ?? "";

    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    void IBufferMessage.InternalMergeFrom(ref ParseContext ctx)
    {
        uint tag;
        while ((tag = ctx.ReadTag()) != 0)
        {
            int field = WireFormat.GetTagFieldNumber(tag);
            var wire = WireFormat.GetTagWireType(tag);
            if (field == 1 && wire == WireFormat.WireType.Varint)
            {
                id = ctx.ReadInt32();
                continue;
            }
            int index = field - Columns.FirstTag;
            if (wire == WireFormat.WireType.LengthDelimited && index >= 0 && index < cells.Length)
            {
                cells[index] = ctx.ReadString();
                continue;
            }
            _unknownFields = UnknownFieldSet.MergeFieldFrom(_unknownFields, ref ctx);
        }
    }

    public void MergeFrom(T message)
    {
        if (message == null) return;
        if (message.id != 0) id = message.id;
        for (int i = 0; i < cells.Length; i++)
        {
            var value = message.cells[i];
            if (value.Length != 0) cells[i] = value;
        }
        _unknownFields = UnknownFieldSet.MergeFrom(_unknownFields, message._unknownFields);
    }

    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    void IBufferMessage.InternalWriteTo(ref WriteContext ctx)
    {
        if (id != 0)
        {
            ctx.WriteTag(1, WireFormat.WireType.Varint);
            ctx.WriteInt32(id);
        }
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].Length == 0) continue;
            ctx.WriteTag(Columns.TagOf(i), WireFormat.WireType.LengthDelimited);
            ctx.WriteString(cells[i]);
        }
        _unknownFields?.WriteTo(ref ctx);
    }

    public int CalculateSize()
    {
        int size = 0;
        if (id != 0) size += 1 + CodedOutputStream.ComputeInt32Size(id);
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].Length == 0) continue;
            size += CodedOutputStream.ComputeTagSize(Columns.TagOf(i)) + CodedOutputStream.ComputeStringSize(cells[i]);
        }
        if (_unknownFields != null) size += _unknownFields.CalculateSize();
        return size;
    }

    public T Clone()
    {
        var copy = new T { id = id };
        Array.Copy(cells, copy.cells, cells.Length);
        copy._unknownFields = UnknownFieldSet.Clone(_unknownFields);
        return copy;
    }

    public bool Equals(T? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return id == other.id && cells.AsSpan().SequenceEqual(other.cells) && Equals(_unknownFields, other._unknownFields);
    }

    public override bool Equals(object? obj) => obj is T other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(id);
        foreach (var cell in cells) hash.Add(cell, StringComparer.Ordinal);
        if (_unknownFields != null) hash.Add(_unknownFields.GetHashCode());
        return hash.ToHashCode();
    }

    public override string ToString() => $"{Columns.MessageName} {{ id: {id} }}";
}
