namespace Game.App;

/// <summary>
/// The exit status a part of the run asks for beyond the host's own (a refused --level, a windowed autoplay that
/// did not win everything): the highest asked for wins.
/// </summary>
internal static class RunStatus
{
    private static int asked;

    public static int Asked => Volatile.Read(ref asked);

    public static void Ask(int status)
    {
        int seen;
        do
        {
            seen = Volatile.Read(ref asked);
            if (status <= seen) return;
        }
        while (Interlocked.CompareExchange(ref asked, status, seen) != seen);
    }

    /// <summary>The host's status unless a higher one was asked for.</summary>
    public static int Combine(int hostStatus) => Math.Max(hostStatus, Asked);
}
