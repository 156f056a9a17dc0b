/*
 * Holds a whole decoded table and moves it between memory and the protobuf binary format.
 * MergeFrom on a coded stream hands the object to ReadRawMessage, which calls back into
 * InternalMergeFrom; WriteTo reaches InternalWriteTo the same way. Reading, writing and sizing
 * share one codec, and unknown fields travel with the rows through merge, copy, comparison and
 * output.
 */
using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Game.Localization.pb;

/// <summary>
/// A whole table file: the rows in table order as repeated field 1, each a length-delimited row message. Other
/// fields are kept unread in <see cref="UnknownFields"/>.
/// </summary>
public abstract class PbList<TList, TRow> : IMessage<TList>, IBufferMessage
    where TList : PbList<TList, TRow>, new()
    where TRow : PbTextRow<TRow>, new()
{
    /// <summary>
    /// 10 is the key of field 1 with the length-delimited wire type: (1 &lt;&lt; 3) | 2.
    /// </summary>
    private static readonly FieldCodec<TRow> itemsCodec = FieldCodec.ForMessage(10, PbTextRow<TRow>.Parser);
    private readonly RepeatedField<TRow> _items = new();
    private readonly string messageName;
    private UnknownFieldSet? _unknownFields;

    protected PbList(string messageName) => this.messageName = messageName;

    public static MessageParser<TList> Parser { get; } = new(() => new TList());

    /// <summary>Tag 1: the rows, in file order.</summary>
    public RepeatedField<TRow> items => _items;

    public UnknownFieldSet? UnknownFields => _unknownFields;

    public MessageDescriptor Descriptor => TableSchema.DescriptorOf(messageName);

    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    void IBufferMessage.InternalMergeFrom(ref ParseContext ctx)
    {
        uint tag;
        while ((tag = ctx.ReadTag()) != 0)
        {
            if (tag == 10)
            {
                // Takes this row and those directly after it with the same key, so one pass may
                // add many rows.
                _items.AddEntriesFrom(ref ctx, itemsCodec);
                continue;
            }
            _unknownFields = UnknownFieldSet.MergeFieldFrom(_unknownFields, ref ctx);
        }
    }

    /// <summary>
    /// Appends, so 3 rows merged with 2 give 5, repeated ids included. The row objects become
    /// shared by both lists.
    /// </summary>
    public void MergeFrom(TList message)
    {
        if (message == null) return;
        _items.Add(message._items);
        _unknownFields = UnknownFieldSet.MergeFrom(_unknownFields, message._unknownFields);
    }

    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    void IBufferMessage.InternalWriteTo(ref WriteContext ctx)
    {
        _items.WriteTo(ref ctx, itemsCodec);
        _unknownFields?.WriteTo(ref ctx);
    }

    /// <summary>
    /// Must count just what InternalWriteTo emits, because output buffers and length prefixes are
    /// sized from it before writing.
    /// </summary>
    public int CalculateSize() => _items.CalculateSize(itemsCodec) + (_unknownFields?.CalculateSize() ?? 0);

    public TList Clone()
    {
        var copy = new TList();
        // RepeatedField.Clone clones each row, so edits to the copy leave this list unchanged.
        copy._items.Add(_items.Clone());
        copy._unknownFields = UnknownFieldSet.Clone(_unknownFields);
        return copy;
    }

    public bool Equals(TList? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return _items.Equals(other._items) && Equals(_unknownFields, other._unknownFields);
    }

    public override bool Equals(object? obj) => obj is TList other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_items.GetHashCode(), _unknownFields?.GetHashCode() ?? 0);

    public override string ToString() => $"{messageName} {{ {_items.Count} rows }}";
}
