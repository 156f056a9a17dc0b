/*
 * Boils a set of timings down to one line of text in invariant culture, sorting a copy so that the
 * caller's collection keeps its order.
 */
using System.Globalization;

namespace Game.App.Specimens;

/// <summary>Mean, median, 95th percentile and worst of a set of timings in milliseconds, as one line.</summary>
internal static class FrameFigures
{
    public static double Mean(IReadOnlyCollection<double> ms) => ms.Count == 0 ? 0 : ms.Sum() / ms.Count;

    public static string Describe(IReadOnlyCollection<double> ms, bool fps)
    {
        if (ms.Count == 0) return "no samples";
        var sorted = ms.OrderBy(x => x).ToArray();
        // Takes a sample as it is, without interpolation: of 4 samples, 0.5 gives index 2 and 0.95
        // gives (int)3.8 = 3.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var mean = Mean(ms);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{ms.Count} samples, mean {mean:0.000} ms, median {At(0.5):0.000} ms, p95 {At(0.95):0.000} ms, worst {sorted[^1]:0.000} ms");
        return fps ? line + string.Create(CultureInfo.InvariantCulture, $" ({1000 / mean:0} fps)") : line;
    }
}
