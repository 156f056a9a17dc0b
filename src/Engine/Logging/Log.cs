using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// The engine's log: every line goes to the console (stderr) and to "game.log" in the data folder.
/// Lines logged through <see cref="Dev"/> are written only in development builds (<c>--dev</c>).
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
                filePath = Path.Combine(folder, "game.log");
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot write the log file in {folder}: {e.Message}");
            }
        }
    }

    public static string? FilePath => filePath;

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
                // The invariant culture, or a Thai or Persian machine stamps the log with its own calendar's year.
                file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}"));
            }
            catch (IOException)
            {
                file = null;
            }
        }
        MessageLogged?.Invoke(level, message);
    }
}
