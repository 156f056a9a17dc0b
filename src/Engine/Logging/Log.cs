using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Engine.Logging;

/// <summary>
/// The engine's log: every line goes to the console (stderr) and to "game.log" in the data folder.
/// Lines logged through <see cref="Dev"/> are written only in development builds (<c>--dev</c>).
/// When "game.log" reaches <see cref="MaxFileBytes"/> it is kept as "game.log.1" (replacing the copy before it)
/// and a new file begins with a line that says so.
/// <para>
/// The log never stops the game. When "game.log" cannot be written (a full disk, a removed folder, a link or a
/// FIFO in its place) one line on stderr says so, the lines go to stderr only, and the file is tried again
/// <see cref="RetryMilliseconds"/> later. Something other than a regular file under either name is set aside
/// rather than written through.
/// </para>
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly UTF8Encoding utf8 = new(false);
    private static Stream? file;
    private static long fileLength;
    private static string? filePath;
    private static long? retryAt;
    private static int linesWhileDown;

    /// <summary>Raised for every line that is written, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Development build: the game's development log lines are written.</summary>
    public static bool IsDevelopment { get; set; }

    /// <summary>Whether lines are echoed to the console; tests switch it off to keep their output short.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public const string FileName = "game.log";
    public const string OldFileName = FileName + ".1";

    /// <summary>Where something that held the log's name and was not a regular file is moved.</summary>
    public const string AsidePrefix = FileName + ".aside-";

    /// <summary>The size at which the log file is set aside and a new one begins.</summary>
    public static long MaxFileBytes { get; set; } = 8L << 20;

    /// <summary>How long the log waits, after the file could not be written, before it tries the file again.</summary>
    public static long RetryMilliseconds { get; set; } = 10_000;

    /// <summary>Lowest level that is written.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Milliseconds of a monotonic clock, for the retry wait; tests step it.</summary>
    internal static Func<long> Clock { get; set; } = () => Environment.TickCount64;

    /// <summary>Opens the log file for appending; tests put a stand-in disk here.</summary>
    internal static Func<string, Stream> Opener { get; set; } = DataFile.OpenAppend;

    /// <summary>Whether lines currently reach the file (false while it cannot be written).</summary>
    public static bool IsWritingFile
    {
        get
        {
            lock (gate) return file != null;
        }
    }

    /// <summary>Starts writing "game.log" in the given folder (appending); null stops writing to a file.</summary>
    public static void OpenFile(string? folder)
    {
        lock (gate)
        {
            CloseQuietly();
            filePath = null;
            retryAt = null;
            linesWhileDown = 0;
            if (folder == null) return;
            filePath = Path.Combine(folder, FileName);
            if (!TryOpen(out var why)) GoDown(why);
        }
    }

    public static string? FilePath => filePath;

    // Called under the gate.
    private static bool TryOpen(out string why)
    {
        why = "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath!)!);
            string? asideNote = null;
            if (DataFile.Intruder(filePath!) is { } what)
                asideNote = DataFile.SetAside(filePath!, AsidePrefix, keep: 3, out _) is { } aside
                    ? $"{FileName} was {what}, not a file: it was moved to {aside} and a new log begins."
                    : null;
            file = Opener(filePath!);
            fileLength = file.CanSeek ? file.Length : 0;
            if (asideNote != null) WriteToFile($"[warning] {asideNote}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseQuietly();
            why = e.Message;
            return false;
        }
    }

    // Called under the gate: one line on stderr for the whole time the file is out of reach.
    private static void GoDown(string why)
    {
        CloseQuietly();
        retryAt = Clock() + RetryMilliseconds;
        linesWhileDown = 0;
        WriteConsole($"[warning] the log file {filePath} cannot be written ({why}); the log goes to standard error only and the file is tried again later.");
    }

    // Called under the gate.
    private static void RetryIfDue()
    {
        if (file != null || filePath == null || retryAt is not { } at || Clock() < at) return;
        int missed = linesWhileDown;
        if (!TryOpen(out _))
        {
            // Still out of reach: wait again, without another line.
            retryAt = Clock() + RetryMilliseconds;
            return;
        }
        try
        {
            WriteToFile(Stamp($"[warning] {FileName} could be written again; {missed} lines before this one went to standard error only."));
            retryAt = null;
            linesWhileDown = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseQuietly();
            retryAt = Clock() + RetryMilliseconds;
        }
    }

    private static void CloseQuietly()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    // Called under the gate.
    private static void RotateIfFull()
    {
        if (file == null || filePath == null || fileLength < MaxFileBytes) return;
        var size = fileLength;
        CloseQuietly();
        var old = Path.Combine(Path.GetDirectoryName(filePath)!, OldFileName);
        string note;
        if (DataFile.Intruder(old) is { } what)
        {
            // A directory or link under the old copy's name would stop every rotation: it goes aside.
            var aside = DataFile.SetAside(old, OldFileName + ".aside-", keep: 3, out _);
            note = $"; {OldFileName} was {what}" + (aside != null ? $", moved to {aside}" : ", and could not be moved: the lines before are lost");
        }
        else note = File.Exists(old) ? ", which replaced the copy before it" : "";
        try
        {
            File.Move(filePath, old, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file must not grow for ever: it starts again empty.
            File.Delete(filePath);
            note = $"; they could not be kept ({e.Message}) and are lost";
        }
        file = Opener(filePath);
        fileLength = 0;
        WriteToFile(Stamp($"[info] {FileName} reached {size} bytes: the lines before are in {OldFileName}{note}."));
    }

    private static string Stamp(string line) =>
        // The invariant culture, or a Thai or Persian machine stamps the log with its own calendar's year.
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");

    private static void WriteToFile(string stampedLine)
    {
        var bytes = utf8.GetBytes(stampedLine + "\n");
        file!.Write(bytes);
        fileLength += bytes.Length;
    }

    private static void WriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>An information line written only in development builds.</summary>
    public static void Dev(string message)
    {
        if (IsDevelopment) Write(LogLevel.Info, message);
    }

    /// <summary>An error line written only in development builds.</summary>
    public static void DevError(string message)
    {
        if (IsDevelopment) Write(LogLevel.Error, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        var line = $"[{tag}] {message}";
        lock (gate)
        {
            RetryIfDue();
            bool toFile = file != null;
            if (toFile)
            {
                try
                {
                    RotateIfFull();
                    WriteToFile(Stamp(line));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    toFile = false;
                    GoDown(e.Message);
                }
            }
            if (!toFile && filePath != null) linesWhileDown++;
            // While the file is out of reach, stderr is the only place the line goes.
            if (EchoToConsole || !toFile && filePath != null) WriteConsole(line);
        }
        MessageLogged?.Invoke(level, message);
    }
}
