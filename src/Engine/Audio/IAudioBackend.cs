using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// What the engine asks of a sound device. Every playing sound is a voice, named by a positive number that the
/// backend hands out; 0 means "nothing is playing" and is accepted (and ignored) by every call. A voice that
/// reached the end of a non-looping clip, or was stopped, reads <see cref="AudioVoiceState.Ended"/> from then on.
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sounds really reach a device; the silent backends say false.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="startTime"/> seconds; 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, bool loop, float startTime);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Volume from 0 to 1 (a muted source passes 0).</summary>
    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    void Seek(int voice, float seconds);

    AudioVoiceState GetState(int voice);

    /// <summary>The playing position of the voice in seconds; 0 once it ended.</summary>
    float GetTime(int voice);

    /// <summary>Once per frame (and while the game is paused), with the real seconds since the last call.</summary>
    void Update(float deltaSeconds);
}
