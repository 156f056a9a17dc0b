/*
 * Puts a 44-byte header in front of the samples, each stored as two bytes, and returns the whole
 * file as an array.
 */
using System.Text;

namespace ContentBuilder.Steps.Audio;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static byte[] Write(float[] samples, int sampleRate)
    {
        using var buffer = new MemoryStream(44 + samples.Length * 2);
        using (var w = new BinaryWriter(buffer, Encoding.ASCII, leaveOpen: true))
        {
            int dataBytes = samples.Length * 2;
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 100 samples give 200 data bytes, 236
            // here and a 244-byte file.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(sampleRate);
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            // Clamping first keeps the cast within a short.
            foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
        return buffer.ToArray();
    }
}
