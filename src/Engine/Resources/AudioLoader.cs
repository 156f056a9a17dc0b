using Engine.Assets;

namespace Engine.Resources;

/// <summary>Audio clips: the encoded bytes are kept for the audio backend; rate, channels and length come from the headers.</summary>
internal static class AudioLoader
{
    public static AudioClip Load(ResourceFile file)
    {
        var bytes = file.ReadAllBytes();
        if (file.Extension == ".ogg")
        {
            var ogg = OggVorbisInfo.Read(bytes);
            return new AudioClip(file.Name, bytes, AudioFormat.Ogg, ogg.SampleRate, ogg.Channels, ogg.SampleFrames);
        }
        var wav = WavInfo.Read(bytes);
        return new AudioClip(file.Name, bytes, AudioFormat.Wav, wav.SampleRate, wav.Channels, wav.SampleFrames);
    }
}
