using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Engine.Tests.Resources;

/// <summary>Small media files made in memory: images through SkiaSharp, WAV and Ogg Vorbis headers byte by byte.</summary>
public static class FixtureFiles
{
    public static byte[] Image(int width, int height, SKColor color, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    public static string Svg(float width, float height, string fill = "#ff0000") =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"{fill}\"/></svg>";

    /// <summary>A PCM WAV of silence; <paramref name="extraChunk"/> puts an odd-sized chunk before the data to test padding.</summary>
    public static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int blockAlign = channels * bits / 8;
        int dataSize = frames * blockAlign;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// An Ogg Vorbis stream: the identification header alone on the first page, a page of (dummy) comment and setup
    /// headers, then audio pages whose granule positions climb to <paramref name="frames"/>.
    /// </summary>
    public static byte[] Ogg(int rate, int channels, long frames, int audioPages = 3, string codec = "vorbis")
    {
        const uint serial = 0x1234;
        var ms = new MemoryStream();
        uint seq = 0;
        ms.Write(OggPage(0x02, 0, serial, seq++, IdentificationHeader(rate, channels, codec)));
        ms.Write(OggPage(0, 0, serial, seq++, Packet(3, 40), Packet(5, 300)));
        for (int i = 1; i <= audioPages; i++)
        {
            var flags = (byte)(i == audioPages ? 0x04 : 0);
            ms.Write(OggPage(flags, frames * i / audioPages, serial, seq++, new byte[100 + i]));
        }
        return ms.ToArray();
    }

    public static byte[] IdentificationHeader(int rate, int channels, string codec = "vorbis")
    {
        var p = new byte[30];
        p[0] = 1;
        Encoding.ASCII.GetBytes(codec.PadRight(6)[..6]).CopyTo(p, 1);
        p[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(20), 128000);
        p[28] = 0xB8;
        p[29] = 1;
        return p;
    }

    /// <summary>One Ogg page holding whole packets, with its lacing values and checksum.</summary>
    public static byte[] OggPage(byte flags, long granule, uint serial, uint sequence, params byte[][] packets)
    {
        var lacing = new List<byte>();
        foreach (var packet in packets)
        {
            int left = packet.Length;
            while (left >= 255)
            {
                lacing.Add(255);
                left -= 255;
            }
            lacing.Add((byte)left);
        }
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(flags);
        page.AddRange(BitConverter.GetBytes(granule));
        page.AddRange(BitConverter.GetBytes(serial));
        page.AddRange(BitConverter.GetBytes(sequence));
        page.AddRange(new byte[4]);
        page.Add((byte)lacing.Count);
        page.AddRange(lacing);
        foreach (var packet in packets) page.AddRange(packet);
        var bytes = page.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(22), OggChecksum(bytes));
        return bytes;
    }

    /// <summary>The Ogg page checksum, bit by bit (independent of the engine's table version).</summary>
    public static uint OggChecksum(ReadOnlySpan<byte> data)
    {
        uint crc = 0;
        foreach (var b in data)
        {
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    private static byte[] Packet(byte type, int length)
    {
        var p = new byte[length];
        p[0] = type;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(p, 1);
        return p;
    }
}
