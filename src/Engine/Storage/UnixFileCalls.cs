using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The few libc calls .NET does not offer: an open that neither follows a link nor waits for a FIFO's other end,
/// and the file type of a path or an open descriptor (statx, whose layout is the same on every Linux machine).
/// </summary>
internal static partial class UnixFileCalls
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Truncate = 0x200;
    public const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    public const int Enoent = 2;
    public const int Enxio = 6;
    public const int Eacces = 13;
    public const int Enotdir = 20;
    public const int Eisdir = 21;
    public const int Eloop = 40;

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;

    // The only flag whose value differs between the two machine kinds the game ships for.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens without following a final link and without blocking; -1 with the errno when it fails.</summary>
    public static int Open(string path, int flags, out int errno)
    {
        int fd = open(path, flags | NoFollow | NonBlocking | CloseOnExec, Convert.ToInt32("644", 8));
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static void Close(int fd) => _ = close(fd);

    /// <summary>The type bits of an open descriptor (0o170000 of st_mode), or null when they cannot be read.</summary>
    public static int? TypeOf(int fd) => Statx(fd, "", AtEmptyPath);

    /// <summary>The type bits of the path itself, not of what a link names; null when it is absent or cannot be read.</summary>
    public static int? TypeOfPath(string path) => Statx(AtFdCwd, path, AtSymlinkNoFollow);

    public static bool Rename(string from, string to, out int errno)
    {
        bool done = rename(from, to) == 0;
        errno = done ? 0 : Marshal.GetLastPInvokeError();
        return done;
    }

    /// <summary>A second name for the same file; fails where the name is taken or names cannot be shared.</summary>
    public static bool Link(string existing, string newName, out int errno)
    {
        bool done = link(existing, newName) == 0;
        errno = done ? 0 : Marshal.GetLastPInvokeError();
        return done;
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static int? Statx(int dirFd, string path, int flags)
    {
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (statx(dirFd, path, flags, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int rename(string from, string to);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string existing, string newName);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);
}
