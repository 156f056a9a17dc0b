using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Sends what native code writes to the process's standard error to nowhere for a while: the sound libraries
/// (ALSA above all) print a screenful of complaints when a machine has no sound card, which a player starting the
/// game from a terminal should not see; the game says it once in its own log instead. Only on Linux, where those
/// libraries live; elsewhere it does nothing.
/// </summary>
internal sealed partial class NativeStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int saved = -1;

    private NativeStandardError()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int sink = Open("/dev/null", WriteOnly);
            if (sink < 0) return;
            saved = Dup(StandardError);
            if (saved >= 0 && Dup2(sink, StandardError) < 0)
            {
                Close(saved);
                saved = -1;
            }
            Close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    /// <summary>Quiet until the result is disposed.</summary>
    public static IDisposable Quiet() => new NativeStandardError();

    public void Dispose()
    {
        if (saved < 0) return;
        Dup2(saved, StandardError);
        Close(saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
