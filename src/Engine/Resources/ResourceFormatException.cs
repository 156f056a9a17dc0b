namespace Engine.Resources;

/// <summary>
/// Thrown by a loader when a file's content cannot be read as its kind (a cut PNG, a WAV without data...).
/// <see cref="Resources"/> catches it and writes one log line naming the file; the load gives null.
/// </summary>
public sealed class ResourceFormatException : Exception
{
    public ResourceFormatException(string message)
        : base(message)
    {
    }
}
