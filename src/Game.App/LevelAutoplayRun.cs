using System.Diagnostics;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Runtime;

namespace Game.App;

/// <summary>The autoplay of the real game on either host; headless it also times the settled level frames.</summary>
internal static class LevelAutoplayRun
{
    /// <summary>Steps until the autoplay is done (or the time limit); exit code 0 only when every level was won.</summary>
    public static int Headless(HeadlessHost host, LaunchOptions options)
    {
        var autoplay = LevelAutoplay.Attach();
        // Each level has its own cap; this only stops a run that is stuck outside any level.
        var limit = options.QuitAfter ?? 3600.0;
        var frame = new Stopwatch();
        double spent = 0;
        long bytes = 0;
        int frames = 0, level = 0, settled = 0;
        while (!autoplay.Done && !host.World.QuitRequested && Time.UnscaledTime < limit)
        {
            bool timing = autoplay.Settling;
            if (timing && autoplay.CurrentLevel != level)
            {
                Report(level, spent, bytes, frames);
                level = autoplay.CurrentLevel;
                spent = 0;
                bytes = 0;
                frames = 0;
                settled = 0;
            }
            // The first frames after the placement still lay out and upload; the steady state comes after.
            bool counted = timing && ++settled > 20;
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
            host.Step();
            frame.Stop();
            if (!counted) continue;
            spent += frame.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        Report(level, spent, bytes, frames);
        if (!autoplay.Done) Console.WriteLine($"autoplay: stopped after {limit:0} s at level {autoplay.CurrentLevel}; {autoplay.Won} of {autoplay.Levels} levels won");
        return autoplay.AllGood ? 0 : 1;
    }

    /// <summary>
    /// Quits once the autoplay is done, with status 1 unless every level was won, no wrong play won and no
    /// unexpected error line was logged (a picture that could not be drawn is a fault even when the level is won).
    /// </summary>
    public static void Desktop(DesktopHost host)
    {
        var autoplay = LevelAutoplay.Attach();
        var errors = new ErrorLineWatch();
        bool told = false;
        host.HostFrameTick += _ =>
        {
            if (!autoplay.Done || told) return;
            told = true;
            errors.Dispose();
            if (errors.Count > 0)
            {
                Console.WriteLine($"autoplay: {errors.Count} error lines were logged");
                foreach (var line in errors.First) Console.WriteLine($"autoplay: error line: {line}");
            }
            if (!autoplay.AllGood || errors.Count > 0) RunStatus.Ask(1);
            if (!host.World.QuitRequested) host.World.Quit();
        };
    }

    private static void Report(int level, double spent, long bytes, int frames)
    {
        if (level == 0 || frames == 0) return;
        Console.WriteLine($"level {level}: settled frame {spent / frames:0.000} ms CPU, {bytes / frames} bytes allocated a frame ({frames} frames)");
    }
}
