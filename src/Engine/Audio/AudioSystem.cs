using Engine.Runtime;

namespace Engine.Audio;

/// <summary>
/// The sound device of a world. Hosts set <see cref="Backend"/> before the first frame; until then (and in
/// headless runs) it is a recording <see cref="NullAudioBackend"/>. The backend is advanced once per frame
/// with the frame's real seconds: sounds do not follow the time scale.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private IAudioBackend backend = new NullAudioBackend(record: true);

    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backend as the recording null backend, or null when a real device is in use.</summary>
    public NullAudioBackend? Recorder => backend as NullAudioBackend;

    /// <summary>The audio system of the current world.</summary>
    public static AudioSystem Current => World.Current.GetSystem<AudioSystem>();

    protected internal override void BeforeUpdate() => backend.Update(World.Clock.UnscaledDeltaTime);
}
