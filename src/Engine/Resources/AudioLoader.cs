using System.Buffers.Binary;
using Engine.Assets;
using Engine.Logging;

namespace Engine.Resources;

/// <summary>WAV and Ogg Vorbis clips: the bytes as they are, with rate, channels and length read from the headers.</summary>
internal static class AudioLoader
{
    public static AudioClip? Load(ResourceFile file)
    {
        var data = file.ReadAllBytes();
        var clip = file.Extension == ".wav" ? ReadWav(file.Name, data) : ReadOgg(file.Name, data);
        if (clip == null) Log.Error($"Sound '{file.FullPath}' is not a readable {(file.Extension == ".wav" ? "WAV" : "Ogg Vorbis")} file.");
        return clip;
    }

    public static AudioClip? ReadWav(string name, byte[] d)
    {
        if (d.Length < 12 || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE")) return null;
        int channels = 0, rate = 0, blockAlign = 0;
        long dataBytes = -1;
        int pos = 12;
        while (pos + 8 <= d.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4));
            var body = pos + 8;
            if (Tag(d, pos, "fmt "))
            {
                if (body + 16 > d.Length) return null;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 12));
            }
            else if (Tag(d, pos, "data"))
            {
                // A truncated file keeps what it really holds.
                dataBytes = Math.Min(size, (long)d.Length - body);
                break;
            }
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        if (channels <= 0 || rate <= 0 || blockAlign <= 0 || dataBytes < 0) return null;
        return new AudioClip(name, d, AudioFormat.Wav, rate, channels, dataBytes / blockAlign);
    }

    public static AudioClip? ReadOgg(string name, byte[] d)
    {
        if (d.Length < 28 || !Tag(d, 0, "OggS")) return null;
        int channels = 0, rate = 0;
        long lastGranule = -1;
        int pos = 0;
        bool first = true;
        while (pos + 27 <= d.Length && Tag(d, pos, "OggS"))
        {
            long granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(pos + 6));
            int segments = d[pos + 26];
            if (pos + 27 + segments > d.Length) break;
            int bodyLength = 0;
            for (int i = 0; i < segments; i++) bodyLength += d[pos + 27 + i];
            int body = pos + 27 + segments;
            if (body + bodyLength > d.Length) break;
            if (first)
            {
                // The identification header: packet type 1, "vorbis", version, channels, rate.
                if (bodyLength < 16 || d[body] != 1 || !Tag(d, body + 1, "vorbis")) return null;
                channels = d[body + 11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 12));
                first = false;
            }
            else if (granule >= 0)
            {
                lastGranule = granule;
            }
            pos = body + bodyLength;
        }
        if (channels <= 0 || rate <= 0) return null;
        return new AudioClip(name, d, AudioFormat.Ogg, rate, channels, Math.Max(0, lastGranule));
    }

    private static bool Tag(byte[] d, int at, string tag)
    {
        if (at + tag.Length > d.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (d[at + i] != tag[i]) return false;
        return true;
    }
}
