using Engine.Assets;
using Engine.Audio;
using Engine.Tweens;
using Game.Resources;

namespace Game.Audio;

/// <summary>
/// Music on two looping channels that cross-fade, and one channel per named tone, on the persistent object
/// "AudioTonesSource". Nothing in the game plays through it; the player's music and sound switches tell it the
/// volumes they imply, and the music channels fade to a new volume over a second. The channels are made on first
/// need and again in a new world, since the manager outlives worlds and the object does not.
/// </summary>
public sealed class AudioManager : Core.Singleton<AudioManager>
{
    public const string TonesObjectName = "AudioTonesSource";
    private const float VolumeFadeSeconds = 1f;
    private const float CrossFadeSeconds = 2f;
    private const float StopFadeSeconds = 1f;

    private GameObject? m_audioTonesSource;
    private World? channelsWorld;
    private readonly Dictionary<string, AudioSource> m_audioTonesDic = new(StringComparer.Ordinal);
    private float m_fBGMVolume = 1f;
    private float tonesVolume = 1f;
    private AudioSource? source_1;
    private AudioSource? source_2;
    private bool pointToFist = true;
    private AudioClip? mLastClip;

    /// <summary>The music volume last asked for (the channels may still be fading to it).</summary>
    public float BgmVolume => m_fBGMVolume;

    public float TonesVolume => tonesVolume;

    /// <summary>The two music channels; null until first needed.</summary>
    public AudioSource? MusicChannel1 => source_1;

    public AudioSource? MusicChannel2 => source_2;

    public IReadOnlyDictionary<string, AudioSource> ToneChannels => m_audioTonesDic;

    public void ChangVolumeBGM(float volumes)
    {
        m_fBGMVolume = Math.Clamp(volumes, 0f, 1f);
        if (!EnsureChannels()) return;
        Fade(source_1!, m_fBGMVolume, VolumeFadeSeconds, Ease.Flash);
        Fade(source_2!, m_fBGMVolume, VolumeFadeSeconds, Ease.Flash);
    }

    public void ChangeAllTonesVolume(float volume)
    {
        tonesVolume = Math.Clamp(volume, 0f, 1f);
        if (!EnsureChannels()) return;
        foreach (var channel in m_audioTonesDic.Values) channel.Volume = tonesVolume;
    }

    /// <summary>Starts a piece on the idle music channel and cross-fades to it over two seconds; the same piece again does nothing.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        if (clip == null || ReferenceEquals(clip, mLastClip) || !EnsureChannels()) return;
        mLastClip = clip;
        var (incoming, outgoing) = pointToFist ? (source_1!, source_2!) : (source_2!, source_1!);
        pointToFist = !pointToFist;
        incoming.Clip = clip;
        incoming.Volume = 0f;
        incoming.Play();
        Fade(incoming, m_fBGMVolume, CrossFadeSeconds, Tween.DefaultEase);
        Fade(outgoing, 0f, CrossFadeSeconds, Tween.DefaultEase, stopAtEnd: true);
    }

    /// <summary>Fades the music out over a second and stops it.</summary>
    public void StopBGM()
    {
        if (!EnsureChannels()) return;
        mLastClip = null;
        Fade(source_1!, 0f, StopFadeSeconds, Tween.DefaultEase, stopAtEnd: true);
        Fade(source_2!, 0f, StopFadeSeconds, Tween.DefaultEase, stopAtEnd: true);
    }

    public void PauseBGM()
    {
        if (!EnsureChannels()) return;
        source_1!.Pause();
        source_2!.Pause();
    }

    public void ResumeBGM()
    {
        if (!EnsureChannels()) return;
        source_1!.UnPause();
        source_2!.UnPause();
    }

    /// <summary>Plays a tone by name on its channel; its clip is the built-in "Audio/" + name.</summary>
    public void PlayTones(string tone)
    {
        if (!EnsureChannels() || !m_audioTonesDic.TryGetValue(tone, out var channel)) return;
        channel.Clip ??= ResourceManager.Instance.GetAudioTones(tone);
        if (channel.Clip == null) return;
        channel.Volume = tonesVolume;
        channel.Play();
    }

    public void StopTones(string tone)
    {
        if (EnsureChannels() && m_audioTonesDic.TryGetValue(tone, out var channel)) channel.Stop();
    }

    private static void Fade(AudioSource channel, float target, float seconds, Ease ease, bool stopAtEnd = false)
    {
        Tween.Kill(channel);
        var handle = Tween.To(() => channel.Volume, v => channel.Volume = v, target, seconds)
            .SetEase(ease).SetId(channel).SetUpdate(true).SetLink(channel.GameObject);
        if (stopAtEnd) handle.OnComplete(channel.Stop);
    }

    private bool EnsureChannels()
    {
        if (!World.HasCurrent) return false;
        if (EngineObject.IsAlive(m_audioTonesSource) && ReferenceEquals(channelsWorld, World.Current)) return true;
        m_audioTonesDic.Clear();
        var holder = new GameObject(TonesObjectName);
        holder.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        EngineObject.DontDestroyOnLoad(holder);
        foreach (var tone in AudioName.All)
        {
            var channel = holder.AddComponent<AudioSource>();
            channel.PlayOnAwake = false;
            channel.Volume = tonesVolume;
            m_audioTonesDic[tone] = channel;
        }
        source_1 = MusicChannel(holder);
        source_2 = MusicChannel(holder);
        m_audioTonesSource = holder;
        channelsWorld = World.Current;
        mLastClip = null;
        pointToFist = true;
        return true;
    }

    private AudioSource MusicChannel(GameObject holder)
    {
        var channel = holder.AddComponent<AudioSource>();
        channel.PlayOnAwake = false;
        channel.Loop = true;
        channel.Volume = m_fBGMVolume;
        return channel;
    }
}
