using Google.Protobuf;

namespace Game.Tests.Localization;

/// <summary>Hand-made table files: raw fields written with the library's wire writer, independent of the game's records.</summary>
public static class PbBytes
{
    public static byte[] Row(Action<CodedOutputStream> write)
    {
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer, leaveOpen: true);
        write(output);
        output.Flush();
        return buffer.ToArray();
    }

    /// <summary>A list file: each row as field 1, length-delimited.</summary>
    public static byte[] List(params byte[][] rows) => Row(o =>
    {
        foreach (var row in rows)
        {
            o.WriteTag(1, WireFormat.WireType.LengthDelimited);
            o.WriteBytes(ByteString.CopyFrom(row));
        }
    });

    public static void Id(this CodedOutputStream o, int id)
    {
        o.WriteTag(1, WireFormat.WireType.Varint);
        o.WriteInt32(id);
    }

    public static void Text(this CodedOutputStream o, int tag, string text)
    {
        o.WriteTag(tag, WireFormat.WireType.LengthDelimited);
        o.WriteString(text);
    }
}
