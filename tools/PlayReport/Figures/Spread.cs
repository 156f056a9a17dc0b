/*
 * Sorts a copy, leaving the caller's list in its order, and reads the quantiles from it; an empty
 * list gives null.
 */
namespace PlayReport.Figures;

/// <summary>The five-number summary of a set of durations (quartiles by linear interpolation).</summary>
public readonly record struct Spread(int Count, double Min, double Q1, double Median, double Q3, double Max)
{
    public static Spread? Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return null;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new Spread(sorted.Length, sorted[0], Quantile(sorted, 0.25), Quantile(sorted, 0.5), Quantile(sorted, 0.75), sorted[^1]);
    }

    private static double Quantile(double[] sorted, double q)
    {
        // For 10, 20, 30, 40 and q 0.25 the position is 0.75, giving 10 + 10 * 0.75 = 17.5.
        var pos = (sorted.Length - 1) * q;
        var lo = (int)Math.Floor(pos);
        var hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
