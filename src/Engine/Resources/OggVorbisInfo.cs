/*
 * Reads sample rate, channel count and length out of an Ogg Vorbis file held in memory, without
 * decoding any audio. Read walks the pages front to back, checking each page's bounds and checksum
 * before it uses the contents. Page 0 also supplies the stream serial and, through
 * ReadIdentification, the rate and channels; later pages only move the length forward. Any broken
 * rule throws ResourceFormatException, so a result exists only when the whole file has been
 * walked.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Resources;

/// <summary>
/// The facts of an Ogg Vorbis file, read from its page headers only: rate and channels from the Vorbis
/// identification header (the first packet), the length from the granule position of the stream's last page.
/// Every page's checksum is verified, so a damaged file is refused here rather than by the audio device.
/// </summary>
internal readonly record struct OggVorbisInfo(int SampleRate, int Channels, long SampleFrames)
{
    /// <summary>
    /// The fixed part of a page header; its last byte, at offset 26, counts the lacing bytes that
    /// follow it.
    /// </summary>
    private const int PageHeaderSize = 27;
    private const byte BeginningOfStream = 0x02;
    private const int IdentificationHeaderSize = 30;

    public static OggVorbisInfo Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 4 || !bytes[..4].SequenceEqual("OggS"u8)) throw new ResourceFormatException("not an Ogg file");
        int pos = 0, pageIndex = 0, rate = 0, channels = 0;
        uint serial = 0;
        long lastGranule = 0;
        // The checksum is computed with its own field read as zeros.
        ReadOnlySpan<byte> zeroedChecksum = stackalloc byte[4];
        while (pos < bytes.Length)
        {
            if (bytes.Length - pos < PageHeaderSize) throw new ResourceFormatException($"the Ogg file is cut short in page {pageIndex}");
            var header = bytes.Slice(pos, PageHeaderSize);
            if (!header[..4].SequenceEqual("OggS"u8)) throw new ResourceFormatException($"no Ogg page where page {pageIndex} should start (byte {pos})");
            if (header[4] != 0) throw new ResourceFormatException($"Ogg page {pageIndex} has unknown version {header[4]}");
            byte flags = header[5];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            uint storedCrc = BinaryPrimitives.ReadUInt32LittleEndian(header[22..]);
            int segments = header[26];
            // The lacing table has variable length, so its end is checked before slicing; the
            // body's end can only be checked once the lacing bytes are summed.
            if (pos + PageHeaderSize + segments > bytes.Length) throw new ResourceFormatException($"the Ogg file is cut short in page {pageIndex}");
            var lacing = bytes.Slice(pos + PageHeaderSize, segments);
            int bodySize = 0;
            foreach (var l in lacing) bodySize += l;
            int bodyStart = pos + PageHeaderSize + segments;
            int end = bodyStart + bodySize;
            if (end > bytes.Length) throw new ResourceFormatException($"the Ogg file is cut short in page {pageIndex}");

            var crc = OggCrc.Update(0, bytes.Slice(pos, 22));
            crc = OggCrc.Update(crc, zeroedChecksum);
            // Resumes at offset 26, just past the four checksum bytes at 22 to 25. With one lacing
            // byte of 30 the page is 27 + 1 + 30 = 58 bytes, so 32 are hashed here.
            crc = OggCrc.Update(crc, bytes.Slice(pos + 26, end - pos - 26));
            if (crc != storedCrc) throw new ResourceFormatException($"Ogg page {pageIndex} fails its checksum");

            if (pageIndex == 0)
            {
                if ((flags & BeginningOfStream) == 0) throw new ResourceFormatException("the first Ogg page does not begin a stream");
                int firstPacket = 0;
                // A lacing byte of 255 means the packet goes on, and a smaller one ends it: 255,
                // 45 gives a packet of 300 bytes, and 30 gives one of 30.
                foreach (var l in lacing)
                {
                    firstPacket += l;
                    if (l < 255) break;
                }
                (rate, channels) = ReadIdentification(bytes.Slice(bodyStart, firstPacket));
                serial = pageSerial;
            }
            // Chained or multiplexed streams are not expected in game content; only the first stream counts.
            if (pageSerial == serial && granule >= 0) lastGranule = granule;
            // The next page must start exactly here, so stray bytes after the last page are
            // refused too.
            pos = end;
            pageIndex++;
        }
        return new OggVorbisInfo(rate, channels, lastGranule);
    }

    private static (int Rate, int Channels) ReadIdentification(ReadOnlySpan<byte> packet)
    {
        // The length test comes first because an empty first packet can reach this point.
        if (packet.Length < 7 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            var codec = Encoding.ASCII.GetString(packet[..Math.Min(8, packet.Length)]).Trim('\0');
            throw new ResourceFormatException($"the Ogg stream is not Vorbis (it starts with '{codec}')");
        }
        if (packet.Length < IdentificationHeaderSize) throw new ResourceFormatException("the Vorbis identification header is cut short");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]);
        int channels = packet[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        if (version != 0) throw new ResourceFormatException($"unknown Vorbis version {version}");
        // A rate above int.MaxValue would turn negative in the cast below.
        if (channels == 0 || rate == 0 || rate > int.MaxValue) throw new ResourceFormatException("the Vorbis header has zero channels or rate");
        if ((packet[29] & 1) == 0) throw new ResourceFormatException("the Vorbis identification header lacks its framing bit");
        return ((int)rate, channels);
    }
}
