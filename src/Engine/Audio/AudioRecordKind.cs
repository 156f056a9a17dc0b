namespace Engine.Audio;

public enum AudioRecordKind
{
    Play,
    Stop,
    Pause,
    Resume,

    /// <summary>A non-looping clip reached its end.</summary>
    End,
}
