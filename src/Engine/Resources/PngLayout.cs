using System.Buffers.Binary;
using System.IO.Hashing;

namespace Engine.Resources;

/// <summary>
/// Walks a PNG's chunk list and checks each chunk's CRC without inflating anything, so a cut or damaged file is
/// refused at load time instead of failing later when its pixels are first drawn.
/// </summary>
internal static class PngLayout
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static void Check(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new ResourceFormatException("not a PNG file (bad signature)");
        long pos = Signature.Length;
        bool first = true, sawData = false;
        while (true)
        {
            if (pos + 8 > bytes.Length) throw new ResourceFormatException($"the PNG is cut short at byte {pos}");
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan((int)pos, 4));
            var type = System.Text.Encoding.ASCII.GetString(bytes, (int)pos + 4, 4);
            if (first && (type != "IHDR" || length != 13)) throw new ResourceFormatException("the PNG does not start with its header chunk");
            var end = pos + 12 + length;
            if (end > bytes.Length) throw new ResourceFormatException($"the PNG is cut short inside its {type} chunk");
            var stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan((int)(end - 4), 4));
            if (Crc32.HashToUInt32(bytes.AsSpan((int)pos + 4, (int)length + 4)) != stored)
                throw new ResourceFormatException($"the PNG's {type} chunk is damaged (checksum mismatch)");
            if (type == "IDAT") sawData = true;
            if (type == "IEND")
            {
                if (!sawData) throw new ResourceFormatException("the PNG has no image data");
                return;
            }
            first = false;
            pos = end;
        }
    }
}
