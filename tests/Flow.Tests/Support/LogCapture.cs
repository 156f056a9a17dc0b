/*
 * Subscribes to the static engine log and mutes its console echo for as long as the object lives,
 * then undoes both in Dispose. Hold it in a using, or the handler and the muted echo outlast the
 * test.
 */
using Engine.Logging;

namespace Flow.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly bool echo;

    public LogCapture()
    {
        echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.MessageLogged += OnLine;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Copies under the lock, so a caller can enumerate while new lines arrive.
            lock (lines) return lines.ToArray();
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLine;
        // Restores the saved value rather than true, so nested captures unwind correctly.
        Log.EchoToConsole = echo;
    }
}
