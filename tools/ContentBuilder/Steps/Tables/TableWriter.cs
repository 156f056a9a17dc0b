using Google.Protobuf;

namespace ContentBuilder.Steps.Tables;

/// <summary>
/// Writes a table as its list message: each row as field 1, length-delimited, in the given order. In a row the
/// fields go in tag order; a field equal to its default (0, "") is left out, as the format wants.
/// </summary>
public static class TableWriter
{
    public static byte[] Write(ProtoMessage row, IEnumerable<IReadOnlyDictionary<string, object>> rows)
    {
        var fields = row.Fields.OrderBy(f => f.Tag).ToArray();
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer, leaveOpen: true);
        foreach (var values in rows)
        {
            var encoded = EncodeRow(fields, values);
            output.WriteTag(1, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(ByteString.CopyFrom(encoded));
        }
        output.Flush();
        return buffer.ToArray();
    }

    private static byte[] EncodeRow(ProtoField[] fields, IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer, leaveOpen: true);
        foreach (var field in fields)
        {
            if (!values.TryGetValue(field.Name, out var value)) continue;
            switch (value)
            {
                case int number when field.Type == "int32":
                    if (number == 0) break;
                    output.WriteTag(field.Tag, WireFormat.WireType.Varint);
                    output.WriteInt32(number);
                    break;
                case string text when field.Type == "string":
                    if (text.Length == 0) break;
                    output.WriteTag(field.Tag, WireFormat.WireType.LengthDelimited);
                    output.WriteString(text);
                    break;
                default:
                    throw new FormatException($"'{field.Name}' must be {(field.Type == "int32" ? "a whole number" : "a string")}");
            }
        }
        output.Flush();
        return buffer.ToArray();
    }
}
