namespace Engine.Audio;

/// <summary>One thing that happened to a voice of the <see cref="NullAudioBackend"/>, for tests to read.</summary>
public readonly record struct AudioRecord(AudioRecordKind Kind, int Voice, string Clip, float Volume, bool Loop, float Time);
