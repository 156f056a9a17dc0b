using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// A silent sound device that still keeps time: a voice's position advances with the real seconds given to
/// <see cref="Update"/> and a non-looping voice ends when it passes the clip's length, so game code that waits
/// for a sound behaves as with a real device. Headless hosts use it with recording on, so tests can read what
/// was played; the desktop host falls back to it, without recording, when no sound device opens.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Position;
        public float Volume;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<AudioRecord> records = new();
    private readonly List<int> finished = new();
    private int nextVoice;
    private double clock;

    public NullAudioBackend(bool record = true) => Recording = record;

    public bool IsAudible => false;

    /// <summary>Whether plays, stops, pauses and ends are kept in <see cref="Records"/>.</summary>
    public bool Recording { get; set; }

    public IReadOnlyList<AudioRecord> Records => records;

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedClips => records.Where(r => r.Kind == AudioRecordKind.Play).Select(r => r.Clip);

    public int ActiveVoices => voices.Count;

    public void ClearRecords() => records.Clear();

    public int Play(AudioClip clip, float volume, bool loop, float startTime)
    {
        var id = ++nextVoice;
        var v = new Voice { Clip = clip, Volume = volume, Loop = loop, Position = Math.Clamp(startTime, 0f, clip.Length) };
        voices[id] = v;
        Record(AudioRecordKind.Play, id, v);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Record(AudioRecordKind.Stop, voice, v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Record(AudioRecordKind.Pause, voice, v);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Record(AudioRecordKind.Resume, voice, v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Seek(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v)) v.Position = Math.Clamp(seconds, 0f, v.Clip.Length);
    }

    public AudioVoiceState GetState(int voice) =>
        voices.TryGetValue(voice, out var v) ? (v.Paused ? AudioVoiceState.Paused : AudioVoiceState.Playing) : AudioVoiceState.Ended;

    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) ? v.Position : 0f;

    /// <summary>The volume a voice plays at now (tests check fades and mutes).</summary>
    public float GetVolume(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Update(float deltaSeconds)
    {
        if (deltaSeconds <= 0) return;
        clock += deltaSeconds;
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            var length = v.Clip.Length;
            v.Position += deltaSeconds;
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else finished.Add(id);
        }
        foreach (var id in finished)
        {
            voices.Remove(id, out var v);
            v!.Position = v.Clip.Length;
            Record(AudioRecordKind.End, id, v);
        }
        finished.Clear();
    }

    private void Record(AudioRecordKind kind, int id, Voice v)
    {
        if (Recording) records.Add(new AudioRecord(kind, id, v.Clip.Name, v.Volume, v.Loop, (float)clock));
    }
}
