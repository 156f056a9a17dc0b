using System.Diagnostics;

namespace Engine.Bench.Harness;

/// <summary>Warms a case up, then times it sample by sample and counts what it allocates on this thread.</summary>
public static class CaseRunner
{
    public static CaseResult Measure(HarnessCase c, HarnessSettings settings)
    {
        c.Setup();
        int batch = Math.Max(1, c.Batch);

        var warmupClock = Stopwatch.StartNew();
        for (int i = 0; i < settings.WarmupOperations || warmupClock.Elapsed < settings.MinimumWarmup; i++) RunOnce(c);

        // Start the measured run from a clean heap, so a collection owed to the set-up does not land in it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var samples = new double[settings.Samples];
        long allocated = 0;
        int gen0Before = GC.CollectionCount(0);
        double ticksToMs = 1000.0 / Stopwatch.Frequency;
        for (int s = 0; s < samples.Length; s++)
        {
            long ticks = 0;
            if (c.HasAfterRun)
            {
                for (int b = 0; b < batch; b++)
                {
                    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    c.Run();
                    ticks += Stopwatch.GetTimestamp() - t0;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                    c.AfterRun();
                }
            }
            else
            {
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int b = 0; b < batch; b++) c.Run();
                ticks = Stopwatch.GetTimestamp() - t0;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            }
            samples[s] = ticks * ticksToMs / batch;
        }
        int gen0 = GC.CollectionCount(0) - gen0Before;
        long operations = (long)samples.Length * batch;

        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return new CaseResult(
            c.Name,
            c.Unit,
            (int)operations,
            Percentile(sorted, 0.5),
            Percentile(sorted, 0.95),
            samples.Average(),
            allocated / (double)operations,
            gen0,
            c.Goal);
    }

    private static void RunOnce(HarnessCase c)
    {
        c.Run();
        if (c.HasAfterRun) c.AfterRun();
    }

    /// <summary>The value below which the given fraction of the sorted samples fall (nearest rank).</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return double.NaN;
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
