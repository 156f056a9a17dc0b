/*
 * Reads the format and length of a WAV from its bytes without decoding any samples. Read checks
 * the 12-byte header, then steps from chunk to chunk, remembering the "fmt " values until the
 * "data" chunk lets it work out the frame count and return. Unknown chunks are skipped, and input
 * it refuses ends in a ResourceFormatException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Resources;

/// <summary>The facts of a RIFF/WAVE file: its "fmt " chunk and the size of its "data" chunk.</summary>
internal readonly record struct WavInfo(int SampleRate, int Channels, int BitsPerSample, long SampleFrames)
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    public static WavInfo Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
            throw new ResourceFormatException("not a RIFF/WAVE file");
        // Positions are long because a chunk size can be any 32-bit unsigned value, and adding it
        // to an int could overflow.
        long pos = 12;
        int rate = 0, channels = 0, bits = 0, blockAlign = 0;
        bool sawFormat = false;
        while (pos + 8 <= bytes.Length)
        {
            var id = Tag(bytes, (int)pos);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice((int)pos + 4, 4));
            long body = pos + 8;
            if (id == "fmt ")
            {
                // 16 bytes are the fields read here; a longer chunk is accepted and its extra
                // bytes ignored.
                if (size < 16 || body + size > bytes.Length) throw new ResourceFormatException("the WAV format chunk is cut short");
                var fmt = bytes.Slice((int)body, 16);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // The rate is stored unsigned, so it is capped before the cast to keep it from
                // turning negative.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag is not (Pcm or IeeeFloat or Extensible)) throw new ResourceFormatException($"the WAV encoding (format {tag}) is not PCM or float");
                if (channels == 0 || rate == 0 || bits == 0) throw new ResourceFormatException("the WAV format chunk has zero channels, rate or sample size");
                // Derives the bytes per frame when the file gives 0, rounding samples up to whole
                // bytes: 2 channels of 12 bits give 2 * 2 = 4. It also keeps the division below
                // from dividing by zero.
                if (blockAlign == 0) blockAlign = channels * ((bits + 7) / 8);
                sawFormat = true;
            }
            else if (id == "data")
            {
                if (!sawFormat) throw new ResourceFormatException("the WAV data comes before its format chunk");
                if (body + size > bytes.Length)
                    throw new ResourceFormatException($"the WAV is cut short: {size} bytes of samples announced, {bytes.Length - body} present");
                // A partial frame at the end is not counted: 1002 bytes at 4 per frame give 250
                // frames.
                return new WavInfo(rate, channels, bits, size / blockAlign);
            }
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }
        throw new ResourceFormatException(sawFormat ? "the WAV has no data chunk (cut short?)" : "the WAV has no format chunk");
    }

    private static string Tag(ReadOnlySpan<byte> bytes, int at) => Encoding.ASCII.GetString(bytes.Slice(at, 4));
}
