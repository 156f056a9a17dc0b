/*
 * Reads, writes, deletes and digests files, and builds path strings for the cache and packaged
 * data. The read, write, delete and directory creation calls hand their work as a lambda to Retry,
 * which runs it up to three times and reports a final failure once through the shared delegate.
 * Both WriteFile overloads end in WriteReplacing, which swaps a finished temporary file into
 * place. The path helpers work on text alone and do not look at the disk. A missing file counts as
 * an empty result when reading and as success when deleting.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Native;
using Game.Services;

namespace Game.Resources;

/// <summary>
/// The file helpers of the framework: existence tests, whole-file reads and writes with bounded retries, MD5
/// digests, path joining and the cache and read-only folders. Retried operations never throw: after the last
/// attempt they report to <see cref="s_delegateOnOperateFileFail"/> and return their failure value.
/// </summary>
public static class CFileManager
{
    public enum enFileOperation
    {
        ReadFile = 0,
        WriteFile = 1,
        DeleteFile = 2,
        CreateDirectory = 3,
        DeleteDirectory = 4,
    }

    /// <summary>
    /// The fileInfo argument is the finished message text. The ex argument is null when the last
    /// attempt returned false instead of throwing, as an empty read does.
    /// </summary>
    public delegate void DelegateOnOperateFileFail(string fullPath, string fileInfo, enFileOperation fileOperation, Exception? ex);

    public const int c_fileBufferSize = 4194304;

    /// <summary>
    /// The attempts follow one another with no wait between them.
    /// </summary>
    private const int c_tryCount = 3;
    private const string c_localPathHeader = "file://";

    /// <summary>One buffer for reading big files without allocating; callers take turns through the lock calls.</summary>
    public static readonly byte[] s_fileBuffer = new byte[c_fileBufferSize];

    public static bool s_isFileBufferLocked;

    public static string s_ifsExtractFolder = "Resources";

    /// <summary>
    /// Starts as a do-nothing handler because Retry calls it without a null test.
    /// </summary>
    public static DelegateOnOperateFileFail s_delegateOnOperateFileFail = (_, _, _, _) => { };

    /// <summary>
    /// The application's read-only data (packaged files): "content/StreamingAssets" beside the executable unless
    /// set. The packaged-file read itself goes through the native file helper.
    /// </summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets");

    public static bool IsFileExist(string filePath) => File.Exists(filePath);

    public static bool IsDirectoryExist(string directory) => Directory.Exists(directory);

    public static bool CreateDirectory(string directory)
    {
        if (IsDirectoryExist(directory)) return true;
        return Retry(directory, "Directory.CreateDirectory() Exception, TryCount = {0}", enFileOperation.CreateDirectory, () =>
        {
            Directory.CreateDirectory(directory);
            return true;
        });
    }

    public static bool DeleteDirectory(string directory)
    {
        // A directory that is already gone counts as deleted, so nothing is attempted or reported.
        if (!IsDirectoryExist(directory)) return true;
        return Retry(directory, "Directory.Delete() Exception, TryCount = {0}", enFileOperation.DeleteDirectory, () =>
        {
            Directory.Delete(directory, true);
            return true;
        });
    }

    /// <summary>
    /// Runs its own loop instead of Retry, so a failure goes to the log and not to the delegate. A
    /// result of 0 can mean a missing file, an empty file or three failed attempts.
    /// </summary>
    public static int GetFileLength(string filePath)
    {
        if (!IsFileExist(filePath)) return 0;
        Exception? last = null;
        for (int i = 0; i < c_tryCount; i++)
        {
            try
            {
                return (int)new FileInfo(filePath).Length;
            }
            catch (Exception e)
            {
                last = e;
            }
        }
        Log.Error("Get FileLength of " + filePath + " Error! Exception = " + last);
        return 0;
    }

    /// <summary>A packaged read-only file, read by the platform's file helper. Errors go to the caller.</summary>
    public static byte[]? ReadRawFile(string filePath) =>
        AndroidHelper.ReadAssetFileBytes(filePath);

    /// <summary>
    /// Gives null for a missing file without reporting it. A file that stays empty through three
    /// reads also gives null, but is reported to the delegate, with no exception if the last read
    /// was empty too.
    /// </summary>
    public static byte[]? ReadFile(string filePath)
    {
        if (!IsFileExist(filePath)) return null;
        byte[]? result = null;
        Retry(filePath, "File.ReadAllBytes() Exception, TryCount = {0}", enFileOperation.ReadFile, () =>
        {
            result = File.ReadAllBytes(filePath);
            // An empty read is taken as a failed one: a file being replaced can read as empty for a moment.
            return result.Length > 0;
        });
        // The variable can still hold an empty array from an attempt that returned false, so the
        // length is tested again to turn that into null.
        return result is { Length: > 0 } ? result : null;
    }

    /// <summary>Reads the whole file into <paramref name="buffer"/> (which must hold it); the count, or 0 on failure.</summary>
    public static int ReadFile(string filePath, byte[] buffer, int bufferSize)
    {
        if (!IsFileExist(filePath)) return 0;
        int read = 0;
        Retry(filePath, "File.ReadAllBytes() Exception, TryCount = {0}", enFileOperation.ReadFile, () =>
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = (int)stream.Length;
            // Thrown inside the attempt, so Retry catches it: a buffer that is too small ends as a
            // reported failure and a count of 0, not as an exception for the caller.
            if (length > buffer.Length) throw new IOException($"{filePath} ({length} bytes) does not fit the buffer of {buffer.Length} bytes.");
            stream.ReadExactly(buffer, 0, length);
            // Set after ReadExactly has filled the whole length; a read that breaks off part way
            // throws first and leaves the count at 0.
            read = length;
            return read > 0;
        });
        return read;
    }

    /// <summary>
    /// Writes the file whole: the bytes go to a temporary file in the same folder that then replaces the old one,
    /// so a write that fails leaves the old file as it was.
    /// </summary>
    public static bool WriteFile(string filePath, byte[] data) =>
        Retry(filePath, "File.WriteAllBytes() Exception, TryCount = {0}", enFileOperation.WriteFile,
            () => WriteReplacing(filePath, data, 0, data.Length));

    /// <summary>
    /// The range is checked inside the attempt, so a bad offset or length comes back as false plus
    /// a report to the delegate, not as an exception.
    /// </summary>
    public static bool WriteFile(string filePath, byte[] data, int offset, int length) =>
        Retry(filePath, "FileStream.Write() Exception, TryCount = {0}", enFileOperation.WriteFile,
            () => WriteReplacing(filePath, data, offset, length));

    public static bool DeleteFile(string filePath)
    {
        if (!IsFileExist(filePath)) return true;
        return Retry(filePath, "File.Delete() Exception, TryCount = {0}", enFileOperation.DeleteFile, () =>
        {
            File.Delete(filePath);
            return true;
        });
    }

    /// <summary>Copies, replacing an existing destination. Errors go to the caller.</summary>
    public static void CopyFile(string srcFile, string dstFile) => File.Copy(srcFile, dstFile, true);

    /// <summary>
    /// Gives 32 upper-case hex digits, or an empty string when ReadFile returns null, which covers
    /// missing, unreadable and empty files.
    /// </summary>
    public static string GetFileMd5(string filePath)
    {
        var data = IsFileExist(filePath) ? ReadFile(filePath) : null;
        return data == null ? "" : GetMd5(data);
    }

    // MD5.HashData rather than one shared hasher: these may be called from any thread, and a hasher instance is not thread-safe.
    public static string GetMd5(byte[] data) => Convert.ToHexString(MD5.HashData(data));

    public static string GetMd5(string str) => GetMd5(Encoding.UTF8.GetBytes(str));

    /// <summary>
    /// Puts one slash between the parts, dropping one leading slash of the second: "a/" and "/b"
    /// give "a/b". An empty second part leaves a trailing slash, "a" giving "a/"; an empty first
    /// part adds none, so "/b" gives "b".
    /// </summary>
    public static string CombinePath(string path1, string path2)
    {
        path1 ??= "";
        path2 ??= "";
        if (path1.Length > 0 && path1.LastIndexOf('/') != path1.Length - 1) path1 += "/";
        if (path2.StartsWith('/')) path2 = path2[1..];
        return path1 + path2;
    }

    /// <summary>
    /// Folds the values from left to right through CombinePath, so "a", "b", "c" give "a/b/c". A
    /// single value is joined with an empty one and therefore ends in a slash.
    /// </summary>
    public static string CombinePaths(params string[] values)
    {
        if (values == null || values.Length == 0) return "";
        if (values.Length == 1) return CombinePath(values[0], "");
        var path = values[0];
        for (int i = 1; i < values.Length; i++) path = CombinePath(path, values[i]);
        return path;
    }

    /// <summary>
    /// Resolves "." and ".." in the text alone, without the current directory: "a/./b/../c" becomes
    /// "a/c". A leading slash survives as an empty first part, so "/a/../b" gives "/b".
    /// </summary>
    public static string RelativeToAbsolutePath(string relativePath)
    {
        var parts = relativePath.Replace('\\', '/').Split('/');
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (kept.Count > 0) kept.RemoveAt(kept.Count - 1);
                else kept.Add(part);
                continue;
            }
            kept.Add(part);
        }
        return string.Join("/", kept);
    }

    public static string GetStreamingAssetsPathWithHeader(string fileName) => Path.Combine(StreamingAssetsPath, fileName);

    public static string GetCachePath() => Application.PersistentDataPath;

    public static string GetCachePath(string fileName) => CombinePath(GetCachePath(), fileName);

    public static string GetCachePathWithHeader(string fileName) => GetLocalPathHeader() + GetCachePath(fileName);

    public static string GetLocalPathHeader() => c_localPathHeader;

    public static string GetIFSExtractPath() => CombinePath(GetCachePath(), s_ifsExtractFolder);

    public static string? GetFullName(string? fullPath)
    {
        if (fullPath == null) return null;
        int slash = fullPath.LastIndexOf('/');
        return slash > 0 ? fullPath[(slash + 1)..] : fullPath;
    }

    /// <summary>
    /// Cuts at the last dot, so "a.tar.gz" gives "a.tar". A dot in first place does not count, and
    /// ".cfg" comes back unchanged.
    /// </summary>
    public static string? EraseExtension(string? fullName)
    {
        if (fullName == null) return null;
        int dot = fullName.LastIndexOf('.');
        return dot > 0 ? fullName[..dot] : fullName;
    }

    /// <summary>
    /// The dot is part of the result: "a.txt" gives ".txt". A name that ends in its last dot, or
    /// whose last dot is its first character, gives an empty string.
    /// </summary>
    public static string GetExtension(string? fullName)
    {
        if (fullName == null) return "";
        int dot = fullName.LastIndexOf('.');
        return dot > 0 && dot != fullName.Length - 1 ? fullName[dot..] : "";
    }

    public static string GetFullDirectory(string fullPath) => (Path.GetDirectoryName(fullPath) ?? "").Replace('\\', '/');

    /// <summary>
    /// Empties the folder but keeps it. The first error stops the work with false, and what was
    /// deleted before it stays deleted; a missing folder also gives false.
    /// </summary>
    public static bool ClearDirectory(string fullPath)
    {
        try
        {
            foreach (var file in Directory.GetFiles(fullPath)) File.Delete(file);
            foreach (var dir in Directory.GetDirectories(fullPath)) Directory.Delete(dir, true);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The filters are case-sensitive substrings of the listed paths, not patterns: ".ab" also
    /// matches "x.ab.bak". A null filter leaves that kind of entry alone. Matching folders go with
    /// their contents.
    /// </summary>
    public static bool ClearDirectory(string fullPath, string[]? fileExtensionFilter, string[]? folderFilter)
    {
        try
        {
            if (fileExtensionFilter != null)
            {
                foreach (var file in Directory.GetFiles(fullPath))
                    if (fileExtensionFilter.Any(f => file.Contains(f, StringComparison.Ordinal))) DeleteFile(file);
            }
            if (folderFilter != null)
            {
                foreach (var dir in Directory.GetDirectories(fullPath))
                    if (folderFilter.Any(f => dir.Contains(f, StringComparison.Ordinal))) DeleteDirectory(dir);
            }
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static string GetFullPathInResources(string fileFullPath) => After(fileFullPath, "Assets/Resources/");

    public static string GetFullPathInProject(string fileFullPath) => After(fileFullPath, "Project/");

    /// <summary>
    /// Hands out the shared array itself, which still holds the bytes of its last use, so rely on
    /// the count ReadFile returns and not on the array's length.
    /// </summary>
    public static byte[] LockFileBuffer()
    {
        s_isFileBufferLocked = true;
        return s_fileBuffer;
    }

    public static void UnLockFileBuffer() => s_isFileBufferLocked = false;

    private static string After(string path, string marker)
    {
        var p = path.Replace('\\', '/');
        int at = p.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? "" : p[(at + marker.Length)..];
    }

    /// <summary>
    /// An attempt fails by returning false or by throwing, and both lead to the next try. The
    /// delegate is called once, after the last failure, and an exception from an attempt does not
    /// reach the caller.
    /// </summary>
    private static bool Retry(string path, string message, enFileOperation operation, Func<bool> attempt)
    {
        Exception? last = null;
        for (int i = 0; i < c_tryCount; i++)
        {
            try
            {
                if (attempt()) return true;
                // Forgets an earlier exception, so that the one reported belongs to the last
                // attempt.
                last = null;
            }
            catch (Exception e)
            {
                last = e;
            }
        }
        s_delegateOnOperateFileFail(path, string.Format(System.Globalization.CultureInfo.InvariantCulture, message, c_tryCount), operation, last);
        return false;
    }

    /// <summary>
    /// Runs once per attempt, with a new temporary file each time. The target's folder must already
    /// exist, as it is not created here; a length of 0 writes an empty file.
    /// </summary>
    private static bool WriteReplacing(string filePath, byte[] data, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (offset + length > data.Length) throw new ArgumentOutOfRangeException(nameof(length), $"{offset} + {length} is past the end of {data.Length} bytes.");
        // GetFullPath gives a bare file name a folder. Staying in the target's own folder keeps
        // the later move a rename within one volume instead of a copy.
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(filePath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data, offset, length);
                // Pushes the bytes through to the disk before the move, so the final name is not
                // given to data still waiting in system buffers.
                stream.Flush(true);
            }
            // Must come after the using block: the stream was opened with FileShare.None and has
            // to be closed before the file is renamed.
            File.Move(temporary, filePath, true);
            return true;
        }
        finally
        {
            // After a successful move the temporary name is gone; this removes what a failed write
            // or move left behind.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
