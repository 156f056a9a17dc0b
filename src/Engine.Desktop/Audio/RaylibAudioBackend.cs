using System.Runtime.InteropServices;
using Engine.Assets;
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device through raylib. Every voice is a music stream decoded from the clip's
/// bytes, which gives looping, seeking and the playing position for short sounds and long music alike. The
/// decoders read the encoded bytes in place, so each voice keeps its own native copy until it is unloaded.
/// Streams are refilled in <see cref="Update"/>, which also notices when a non-looping voice has ended.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public Music Music;
        public byte* Data;
        public bool Paused;
        public required string ClipName;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    public int ActiveVoices => voices.Count;

    /// <summary>
    /// Opens the sound device; null when there is none (the caller then plays silently and says so in its log).
    /// Whatever raylib and the sound libraries print while they look for a device stays off the terminal.
    /// </summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (NativeStandardError.Quiet()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public int Play(AudioClip clip, float volume, bool loop, float startTime)
    {
        if (disposed || clip.Data.Length == 0) return 0;
        var data = (byte*)NativeMemory.Alloc((nuint)clip.Data.Length);
        clip.Data.AsSpan().CopyTo(new Span<byte>(data, clip.Data.Length));
        Music music;
        fixed (byte* type = clip.Format == AudioFormat.Ogg ? ".ogg\0"u8 : ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, clip.Data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Log.Error($"Sound '{clip.Name}' could not be decoded as {clip.Format}.");
            return 0;
        }
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        if (startTime > 0) Raylib.SeekMusicStream(music, startTime);
        var id = ++nextVoice;
        voices[id] = new Voice { Music = music, Data = data, ClipName = clip.Name };
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Unload(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Raylib.PauseMusicStream(v.Music);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Raylib.ResumeMusicStream(v.Music);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetMusicVolume(v.Music, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        // UpdateMusicStream reads the flag from the copy it is given, which is ours.
        if (voices.TryGetValue(voice, out var v)) v.Music.Looping = loop;
    }

    public void Seek(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SeekMusicStream(v.Music, Math.Max(0f, seconds));
    }

    public AudioVoiceState GetState(int voice) =>
        voices.TryGetValue(voice, out var v) ? (v.Paused ? AudioVoiceState.Paused : AudioVoiceState.Playing) : AudioVoiceState.Ended;

    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) ? Raylib.GetMusicTimePlayed(v.Music) : 0f;

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            Raylib.UpdateMusicStream(v.Music);
            if (!Raylib.IsMusicStreamPlaying(v.Music)) ended.Add(id);
        }
        foreach (var id in ended)
        {
            if (voices.Remove(id, out var v)) Unload(v);
        }
        ended.Clear();
    }

    private static void Unload(Voice v)
    {
        Raylib.StopMusicStream(v.Music);
        Raylib.UnloadMusicStream(v.Music);
        NativeMemory.Free(v.Data);
        v.Data = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Unload(v);
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
