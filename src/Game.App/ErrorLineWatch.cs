using Engine.Logging;

namespace Game.App;

/// <summary>
/// Hears the error lines of a whole-game run (the windowed autoplay, the soak): every one fails the run, except
/// those listed in <see cref="Expected"/>, each with the reason it is not a fault. It is told on the thread that
/// logged it, so the count is kept with interlocked operations and the first lines under a lock.
/// </summary>
internal sealed class ErrorLineWatch : IDisposable
{
    /// <summary>How many of the unexpected lines are kept to be shown.</summary>
    public const int Kept = 10;

    /// <summary>
    /// Parts of error lines that such a run provokes on purpose, with the reason. None yet: the soak's failed
    /// advertisements and the autoplay's wrong plays are ordinary events of the game, told without an error.
    /// </summary>
    public static readonly IReadOnlyList<(string Fragment, string Reason)> Expected = Array.Empty<(string, string)>();

    private readonly List<string> first = new();
    private int count;

    public ErrorLineWatch() => Log.MessageLogged += OnLogged;

    /// <summary>Unexpected error lines since the watch began.</summary>
    public int Count => Volatile.Read(ref count);

    /// <summary>The first <see cref="Kept"/> of them.</summary>
    public IReadOnlyList<string> First
    {
        get
        {
            lock (first) return first.ToArray();
        }
    }

    public static bool IsExpected(string message)
    {
        foreach (var (fragment, _) in Expected)
            if (message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level != LogLevel.Error || IsExpected(message)) return;
        Interlocked.Increment(ref count);
        lock (first)
            if (first.Count < Kept) first.Add(message);
    }

    public void Dispose() => Log.MessageLogged -= OnLogged;
}
