using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens the files of the data folder the way a folder that anyone may have tampered with must be opened: only
/// regular files, never through a link (a link would let the game write or read a file elsewhere), never waiting
/// on a FIFO's other end, and reads capped in size (a device such as /dev/zero never ends). Anything else in a
/// file's place is refused with a <see cref="NotARegularFileException"/>, which callers may set aside with
/// <see cref="SetAside"/> to start a new file.
/// </summary>
public static class DataFile
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Opens for appending, creating the file when it is absent.</summary>
    public static FileStream OpenAppend(string path) =>
        Open(path, UnixFileCalls.WriteOnly | UnixFileCalls.Append | UnixFileCalls.Create, FileMode.Append, FileAccess.Write);

    /// <summary>Opens an existing file for reading and writing.</summary>
    public static FileStream OpenReadWrite(string path) =>
        Open(path, UnixFileCalls.ReadWrite, FileMode.Open, FileAccess.ReadWrite);

    /// <summary>Creates the file, or empties the file already there.</summary>
    public static FileStream Create(string path) =>
        Open(path, UnixFileCalls.WriteOnly | UnixFileCalls.Create | UnixFileCalls.Truncate, FileMode.Create, FileAccess.Write);

    /// <summary>The whole file, or null when there is none; larger than <paramref name="maxBytes"/> is refused.</summary>
    public static byte[]? ReadAll(string path, int maxBytes)
    {
        FileStream stream;
        try
        {
            stream = Open(path, UnixFileCalls.ReadOnly, FileMode.Open, FileAccess.Read);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        using (stream)
        {
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
            int length = 0, n;
            while ((n = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += n;
                if (length <= maxBytes && length == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                if (length > maxBytes) throw new NotARegularFileException(path, $"larger than {maxBytes} bytes");
            }
            return buffer[..length];
        }
    }

    /// <summary>
    /// What holds the name when it is not a regular file ("a link", "a directory", "a FIFO", "a device",
    /// "a socket"); null when the name is free or a regular file.
    /// </summary>
    public static string? Intruder(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var type = UnixFileCalls.TypeOfPath(path);
            return type is null or RegularType ? null : Name(type.Value);
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "a link";
        return Directory.Exists(path) ? "a directory" : null;
    }

    /// <summary>
    /// Moves whatever holds <paramref name="path"/> to "<paramref name="asidePrefix"/>&lt;UTC time&gt;" beside it,
    /// without following a link, and keeps only the newest <paramref name="keep"/> such names (directories are
    /// never removed). Returns the new name, or null with <paramref name="error"/> when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string asidePrefix, int keep, out string error)
    {
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            return SetAsideIn(folder, path, asidePrefix, keep, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static string? SetAsideIn(string folder, string path, string asidePrefix, int keep, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        // Within one second the names go on counting, so that their order stays the order they were set aside in.
        int last = 0;
        foreach (var taken in Directory.EnumerateFileSystemEntries(folder, asidePrefix + stamp + "*").Select(Path.GetFileName))
        {
            var rest = taken![(asidePrefix.Length + stamp.Length)..];
            if (rest.Length == 0) last = Math.Max(last, 1);
            else if (rest[0] == '-' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) last = Math.Max(last, n);
        }
        var target = Path.Combine(folder, asidePrefix + stamp + (last == 0 ? "" : "-" + (last + 1).ToString("D4", CultureInfo.InvariantCulture)));
        for (int n = last + 2; Exists(target); n++) target = Path.Combine(folder, $"{asidePrefix}{stamp}-{n.ToString("D4", CultureInfo.InvariantCulture)}");
        if (!Move(path, target, out error)) return null;
        Prune(folder, asidePrefix, keep);
        return Path.GetFileName(target);
    }

    private static FileStream Open(string path, int flags, FileMode mode, FileAccess access)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Intruder(path) is { } what) throw new NotARegularFileException(path, what);
            return new FileStream(path, mode, access, FileShare.ReadWrite, bufferSize: 0);
        }
        int fd = UnixFileCalls.Open(path, flags, out var errno);
        if (fd < 0) throw OpenFailure(path, errno);
        var type = UnixFileCalls.TypeOf(fd);
        if (type is { } t && t != RegularType)
        {
            UnixFileCalls.Close(fd);
            throw new NotARegularFileException(path, Name(t));
        }
        // No buffer of its own: a write that fails (a full disk) leaves nothing behind to fail again on close.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
    }

    private static IOException OpenFailure(string path, int errno) => errno switch
    {
        UnixFileCalls.Enoent when !Directory.Exists(Path.GetDirectoryName(path)) => new DirectoryNotFoundException($"{path}: {UnixFileCalls.Describe(errno)}"),
        UnixFileCalls.Enoent => new FileNotFoundException($"{path}: {UnixFileCalls.Describe(errno)}", path),
        // A file where a folder of the path should be: the folder is not there.
        UnixFileCalls.Enotdir => new DirectoryNotFoundException($"{path}: {UnixFileCalls.Describe(errno)}"),
        UnixFileCalls.Eloop => new NotARegularFileException(path, "a link"),
        // Opening a FIFO without a reader for writing, without waiting, fails with "no such device".
        UnixFileCalls.Enxio => new NotARegularFileException(path, Name(UnixFileCalls.TypeOfPath(path) ?? 0x1000)),
        UnixFileCalls.Eisdir => new NotARegularFileException(path, "a directory"),
        UnixFileCalls.Eacces => new IOException($"{path}: {UnixFileCalls.Describe(errno)}", new UnauthorizedAccessException()),
        _ => new IOException($"{path}: {UnixFileCalls.Describe(errno)}"),
    };

    private static string Name(int type) => (type & TypeMask) switch
    {
        0xA000 => "a link",
        0x4000 => "a directory",
        0x1000 => "a FIFO",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "not a file",
    };

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || Intruder(path) != null;

    private static bool Move(string from, string to, out string error)
    {
        error = "";
        if (OperatingSystem.IsLinux())
        {
            if (UnixFileCalls.Rename(from, to, out var errno)) return true;
            error = UnixFileCalls.Describe(errno);
            return false;
        }
        try
        {
            if (Directory.Exists(from)) Directory.Move(from, to);
            else File.Move(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static void Prune(string folder, string prefix, int keep)
    {
        try
        {
            var old = Directory.EnumerateFileSystemEntries(folder, prefix + "*")
                .Order(StringComparer.Ordinal).ToList();
            // The stamps sort by time, and a "-2" after the same second sorts after it.
            foreach (var path in old.Take(Math.Max(0, old.Count - keep)))
                if (!Directory.Exists(path) || Intruder(path) == "a link") File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
