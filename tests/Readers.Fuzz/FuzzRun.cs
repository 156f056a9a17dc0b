using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using CsCheck;

namespace Readers.Fuzz;

/// <summary>
/// Feeds one reader the inputs of a generator and fails when anything but the reader's documented error escapes,
/// or a property of what it read does not hold. Each thread draws from its own fixed random stream, so a run of the
/// same length always tries the same inputs, whatever the scheduling.
/// <para>
/// Inside the test suite a run is short (<see cref="DefaultInputs"/> inputs per reader, one thread). The long run
/// sets BRAINTEASER_FUZZ_INPUTS (inputs per reader) and BRAINTEASER_FUZZ_THREADS, and may name a file in
/// BRAINTEASER_FUZZ_REPORT where each reader appends a line with its figures.
/// </para>
/// </summary>
internal static class FuzzRun
{
    public const int DefaultInputs = 3000;
    private const ulong Seed = 20_261_225;

    public static long Inputs =>
        long.TryParse(Environment.GetEnvironmentVariable("BRAINTEASER_FUZZ_INPUTS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultInputs;

    private static int Threads =>
        int.TryParse(Environment.GetEnvironmentVariable("BRAINTEASER_FUZZ_THREADS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;

    /// <summary>
    /// Runs <paramref name="check"/> on <see cref="Inputs"/> inputs. <paramref name="threadSafe"/> false keeps the
    /// reader on one thread even in the long run (it touches the engine's process-wide state).
    /// </summary>
    public static void Run<T>(string reader, Gen<T> gen, Action<T> check, Func<T, string> show, bool threadSafe = true)
    {
        Engine.Logging.Log.EchoToConsole = false;
        long total = Inputs;
        int threads = threadSafe ? (int)Math.Min(Threads, total) : 1;
        var escapes = new ConcurrentQueue<string>();
        long escaped = 0;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            var pcg = new PCG((uint)(t + 1), Seed);
            for (long i = t; i < total; i += threads)
            {
                var value = gen.Generate(pcg, null, out _);
                try
                {
                    check(value);
                }
                catch (Exception e)
                {
                    if (Interlocked.Increment(ref escaped) <= 5)
                        escapes.Enqueue($"input {i} (stream {t + 1}): {e.GetType().Name}: {e.Message}\n  {Shorten(show(value))}\n{e.StackTrace}");
                }
            }
        });
        watch.Stop();
        Report($"{reader}: {total} inputs in {watch.Elapsed.TotalSeconds:0.0} s on {threads} thread(s), {escaped} escaped");
        Assert.True(escaped == 0, $"{reader}: {escaped} of {total} inputs escaped the reader:\n" + string.Join("\n", escapes));
    }

    public static void Run(string reader, Gen<byte[]> gen, Action<byte[]> check, bool threadSafe = true) =>
        Run(reader, gen, check, Show, threadSafe);

    public static string Show(byte[] b) => Convert.ToHexString(b.AsSpan(0, Math.Min(b.Length, 400)));

    private static string Shorten(string s) => s.Length <= 800 ? s : s[..800] + "...";

    private static readonly object reportGate = new();

    private static void Report(string line)
    {
        var file = Environment.GetEnvironmentVariable("BRAINTEASER_FUZZ_REPORT");
        if (string.IsNullOrEmpty(file)) return;
        lock (reportGate) File.AppendAllText(file, line + "\n");
    }
}
