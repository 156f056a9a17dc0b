using Engine.Assets;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Audio;

/// <summary>
/// A channel that plays one clip at a time (plus any number of one-shot sounds) through the world's
/// <see cref="AudioSystem"/>. Playing, pausing and the playing position follow the device: a non-looping clip
/// reads <see cref="IsPlaying"/> false once it has played to its end. Muting keeps the clip running silently,
/// so unmuting is heard at once at the right place. With <see cref="PlayOnAwake"/> the clip starts each time the
/// component is enabled; disabling or destroying the component stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;
    [SerializeField] private bool playOnAwake = true;

    private readonly List<(int Voice, float Scale)> oneShots = new();
    private int voice;
    private bool paused;

    // A position set while nothing plays is where the next Play starts (how a paused track is resumed from a saved time).
    private float? pendingTime;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopVoice();
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) Backend.SetLoop(voice, value);
        }
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while the clip sounds (muted counts as sounding); false when stopped, paused or finished.</summary>
    public bool IsPlaying => LiveVoice() && !paused;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => LiveVoice() && paused;

    /// <summary>The playing position in seconds. Setting it while stopped chooses where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => LiveVoice() ? Backend.GetTime(voice) : pendingTime ?? 0f;
        set
        {
            var t = Math.Max(0f, value);
            if (LiveVoice()) Backend.Seek(voice, t);
            else pendingTime = t;
        }
    }

    private static IAudioBackend Backend => World.Current.GetSystem<AudioSystem>().Backend;

    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Plays the clip: from the start, or from where a pause left it, or from a position set while stopped.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Logging.Log.Warning($"AudioSource on '{Name}': Play without a clip.");
            return;
        }
        if (LiveVoice() && paused)
        {
            if (pendingTime is { } resumeAt) Backend.Seek(voice, resumeAt);
            pendingTime = null;
            paused = false;
            Backend.Resume(voice);
            return;
        }
        var start = pendingTime ?? 0f;
        StopVoice();
        voice = Backend.Play(clip, EffectiveVolume, loop, start);
    }

    /// <summary>Stops the clip and every one-shot sound; the position goes back to 0.</summary>
    public void Stop()
    {
        StopVoice();
        foreach (var (v, _) in oneShots) Backend.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        paused = false;
        Backend.Resume(voice);
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside the clip, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        oneShots.RemoveAll(s => Backend.GetState(s.Voice) == AudioVoiceState.Ended);
        var scale = Math.Max(0f, volumeScale);
        var v = Backend.Play(oneShot, Math.Clamp(EffectiveVolume * scale, 0f, 1f), false, 0f);
        if (v != 0) oneShots.Add((v, scale));
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool LiveVoice()
    {
        if (voice == 0) return false;
        if (Backend.GetState(voice) != AudioVoiceState.Ended) return true;
        voice = 0;
        paused = false;
        return false;
    }

    private void StopVoice()
    {
        if (voice != 0) Backend.Stop(voice);
        voice = 0;
        paused = false;
        pendingTime = null;
    }

    private void ApplyVolume()
    {
        if (voice != 0) Backend.SetVolume(voice, EffectiveVolume);
        foreach (var (v, scale) in oneShots) Backend.SetVolume(v, Math.Clamp(EffectiveVolume * scale, 0f, 1f));
    }
}
