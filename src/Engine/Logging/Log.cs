using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// The engine's log: every line goes to the console (stderr) and to "game.log" in the data folder.
/// Lines logged through <see cref="Dev"/> are written only in development builds (<c>--dev</c>).
/// When "game.log" reaches <see cref="MaxFileBytes"/> it is kept as "game.log.1" (replacing the copy before it)
/// and a new file begins with a line that says so.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Raised for every line that is written, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Development build: the game's development log lines are written.</summary>
    public static bool IsDevelopment { get; set; }

    /// <summary>Whether lines are echoed to the console; tests switch it off to keep their output short.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public const string FileName = "game.log";
    public const string OldFileName = FileName + ".1";

    /// <summary>The size at which the log file is set aside and a new one begins.</summary>
    public static long MaxFileBytes { get; set; } = 8L << 20;

    /// <summary>Lowest level that is written.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Starts writing "game.log" in the given folder (appending); null stops writing to a file.</summary>
    public static void OpenFile(string? folder)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
            if (folder == null) return;
            try
            {
                Directory.CreateDirectory(folder);
                filePath = Path.Combine(folder, FileName);
                file = OpenWriter(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot write the log file in {folder}: {e.Message}");
            }
        }
    }

    public static string? FilePath => filePath;

    private static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };

    // Called under the gate.
    private static void RotateIfFull()
    {
        if (file == null || filePath == null || file.BaseStream.Length < MaxFileBytes) return;
        var size = file.BaseStream.Length;
        file.Dispose();
        file = null;
        var old = Path.Combine(Path.GetDirectoryName(filePath)!, OldFileName);
        bool hadOld = File.Exists(old);
        File.Move(filePath, old, overwrite: true);
        file = OpenWriter(filePath);
        file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [info] {FileName} reached {size} bytes: the lines before are in {OldFileName}"
            + (hadOld ? ", which replaced the copy before it." : "."));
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
            if (EchoToConsole) Console.Error.WriteLine(line);
            try
            {
                RotateIfFull();
                // The invariant culture, or a Thai or Persian machine stamps the log with its own calendar's year.
                file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file?.Dispose();
                file = null;
            }
        }
        MessageLogged?.Invoke(level, message);
    }
}
