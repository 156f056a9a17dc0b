using Engine.Assets;
using Engine.Audio;

namespace Game.Audio;

/// <summary>
/// One sound-effect player of a <see cref="SoundPool"/>: it plays one clip on the channel of its object and,
/// once a clip that does not loop has ended, gives itself back to its pool.
/// </summary>
public sealed class SoundFx : MonoBehaviour
{
    private AudioSource? source;

    internal SoundPool? Pool { get; set; }

    /// <summary>The clip it plays or last played.</summary>
    public AudioClip? Clip => source?.Clip;

    public bool IsPlaying => source != null && source.IsPlaying;

    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public void Play(AudioClip clip, bool loop, float volume)
    {
        var channel = Source;
        channel.PlayOnAwake = false;
        channel.Clip = clip;
        channel.Loop = loop;
        // The player's effects volume scales what the caller asked for.
        channel.Volume = volume * Services.ComfortSettings.EffectsVolume / 100f;
        channel.Play();
    }

    public void Stop() => source?.Stop();

    protected override void Update()
    {
        if (source != null && !source.Loop && !source.IsPlaying && !source.IsPaused) Pool?.Despawn(this);
    }
}
