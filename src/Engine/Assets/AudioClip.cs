using Engine.Objects;

namespace Engine.Assets;

/// <summary>A sound: its encoded bytes (WAV or OGG) and the facts read from its header.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, byte[] data, AudioFormat format, int frequency, int channels, long samples)
    {
        Name = name;
        Data = data;
        Format = format;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
    }

    public byte[] Data { get; }

    public AudioFormat Format { get; }

    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames per channel.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;
}

public enum AudioFormat
{
    Wav,
    Ogg,
}
