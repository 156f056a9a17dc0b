using Engine.Assets;

namespace Game.App.Demo;

/// <summary>Short synthesised sounds as WAV clips (16-bit mono PCM), for the demo and its tests.</summary>
internal static class ToneClip
{
    public static AudioClip Sine(string name, float frequency, float seconds, int sampleRate = 44100)
    {
        int frames = (int)(seconds * sampleRate);
        var data = new byte[44 + frames * 2];
        using (var w = new BinaryWriter(new MemoryStream(data)))
        {
            w.Write("RIFF"u8);
            w.Write(36 + frames * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(sampleRate);
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(frames * 2);
            for (int i = 0; i < frames; i++)
            {
                // A short fade at both ends keeps the tone from clicking.
                float edge = Math.Min(1f, Math.Min(i, frames - i) / (sampleRate * 0.01f));
                var s = MathF.Sin(2 * MathF.PI * frequency * i / sampleRate) * 0.3f * edge;
                w.Write((short)(s * short.MaxValue));
            }
        }
        return new AudioClip(name, data, AudioFormat.Wav, sampleRate, 1, frames);
    }
}
