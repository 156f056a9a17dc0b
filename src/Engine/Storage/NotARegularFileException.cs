namespace Engine.Storage;

/// <summary>
/// A data-folder name held by something other than a regular file (a link, a FIFO, a device, a directory), or a
/// file larger than its reader takes. An <see cref="IOException"/>, so every reader that copes with a failing disk
/// copes with this too.
/// </summary>
public sealed class NotARegularFileException : IOException
{
    public NotARegularFileException(string path, string what)
        : base($"{path} is {what}, not a regular file")
    {
        What = what;
    }

    /// <summary>What is there instead ("a link", "a FIFO", "a directory", "larger than 1048576 bytes").</summary>
    public string What { get; }
}
