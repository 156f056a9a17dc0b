/*
 * Prints one row per measured case, then a ratio line for each case whose named baseline was also
 * measured. Both passes read the same result list, and the second looks baselines up by case name.
 */
using System.Globalization;

namespace Engine.Bench.Harness;

/// <summary>Prints the harness figures as a table, with each goal's verdict and the ratios to baselines.</summary>
public static class HarnessReport
{
    /// <summary>
    /// Keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void Print(IReadOnlyList<(HarnessCase Case, CaseResult Result)> results, TextWriter output)
    {
        output.WriteLine();
        output.WriteLine(string.Format(Invariant, "{0,-28} {1,-18} {2,11} {3,11} {4,11} {5,10} {6,5}  {7}",
            "Case", "Per", "Median ms", "P95 ms", "Mean ms", "Bytes/op", "Gen0", "Goal"));
        output.WriteLine(new string('-', 120));
        foreach (var (_, r) in results)
        {
            // Null means the case has no goal, which differs from missing one.
            var verdict = r.GoalMet switch
            {
                true => "met",
                false => "MISSED",
                null => "",
            };
            output.WriteLine(string.Format(Invariant, "{0,-28} {1,-18} {2,11:0.00000} {3,11:0.00000} {4,11:0.00000} {5,10:0.#} {6,5}  {7} {8}",
                r.Name, r.Unit, r.MedianMilliseconds, r.P95Milliseconds, r.MeanMilliseconds, r.BytesPerOperation, r.Gen0Collections,
                r.Goal?.ToString() ?? "", verdict));
        }
        // Throws on a duplicate key, so case names must be unique within a run.
        var byName = results.ToDictionary(x => x.Result.Name, x => x.Result);
        foreach (var (c, r) in results)
        {
            // A baseline left out by the case filter is absent here, so its ratio is skipped.
            if (c.Baseline is not { } baseName || !byName.TryGetValue(baseName, out var b)) continue;
            // For example, a median of 0.03 ms against a baseline of 0.01 ms prints as 3.0x.
            output.WriteLine(string.Format(Invariant, "{0}: {1:0.0}x {2} (median {3:0.00000} ms against {4:0.00000} ms)",
                r.Name, r.MedianMilliseconds / b.MedianMilliseconds, b.Name, r.MedianMilliseconds, b.MedianMilliseconds));
        }
        output.WriteLine();
    }
}
