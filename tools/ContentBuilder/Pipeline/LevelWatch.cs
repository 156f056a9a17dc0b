using System.Diagnostics;
using System.Globalization;
using ContentBuilder.Steps;

namespace ContentBuilder.Pipeline;

/// <summary>
/// <c>ContentBuilder --watch-level N &lt;contentDir&gt; &lt;outDir&gt;</c>: stays running for a game that plays level N
/// while its author edits it. Every time a file of the level's folder changes it builds the level sources and
/// their texts into the output (nothing else: the rest of the content is as the last full build left it) and
/// prints one line the game reads: "watch: level N built in M ms", or each problem as "watch: error ..." and then
/// "watch: level N not built". A failed build writes nothing, so the last good level stays. It ends when its
/// standard input closes (the game is gone).
/// </summary>
public static class LevelWatch
{
    public static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    public static int Run(int level, string contentDir, string outDir)
    {
        var folder = Path.Combine(contentDir, Steps.Levels.LevelSourceStep.Folder, "level" + level.ToString(CultureInfo.InvariantCulture));
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"ContentBuilder: no level folder {folder}");
            return 2;
        }
        var done = new ManualResetEventSlim();
        new Thread(() =>
        {
            try
            {
                while (Console.In.Read() >= 0) { }
            }
            catch (IOException)
            {
            }
            done.Set();
        }) { IsBackground = true }.Start();

        Console.WriteLine($"watch: watching {folder}");
        var seen = Snapshot(folder);
        while (!done.Wait(Poll))
        {
            var now = Snapshot(folder);
            if (now == seen) continue;
            // An editor may write a file in several goes: build once it has stopped changing.
            Thread.Sleep(40);
            now = Snapshot(folder);
            seen = now;
            Build(level, contentDir, outDir);
        }
        return 0;
    }

    /// <summary>Builds the level sources once into the output; the lines it prints (on standard output unless told) are what the game reads.</summary>
    public static bool Build(int level, string contentDir, string outDir, TextWriter? output = null)
    {
        output ??= Console.Out;
        var clock = Stopwatch.StartNew();
        // A level with a fault stops the build before anything is written: the last good one stays.
        var context = new BuildContext(contentDir, outDir);
        var steps = new IBuildStep[] { new Steps.Levels.LevelSourceStep { Only = level }, new ScrambleDataStep { GeneratedOnly = true } };
        var pipeline = new BuildPipeline(steps);
        bool ok = pipeline.RunSteps(context);
        if (ok)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"watch: level {level} built in {clock.ElapsedMilliseconds} ms"));
            return true;
        }
        foreach (var problem in context.Problems) output.WriteLine($"watch: error {problem}");
        output.WriteLine($"watch: level {level} not built");
        return false;
    }

    // The folder's files with their sizes and times: any save changes it.
    private static string Snapshot(string folder)
    {
        try
        {
            return string.Join('\n', Directory.GetFiles(folder).Order(StringComparer.Ordinal)
                .Select(f => new FileInfo(f)).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Name} {f.Length} {f.LastWriteTimeUtc.Ticks}")));
        }
        catch (IOException)
        {
            return "";
        }
    }
}
