namespace Engine.Audio;

public enum AudioVoiceState
{
    /// <summary>Stopped, finished, or never started.</summary>
    Ended,
    Playing,
    Paused,
}
