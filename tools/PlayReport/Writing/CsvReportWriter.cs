/*
 * Writes the gathered figures as rows of four columns, going through levels, advertisement
 * entrances, advertisement load, days and skipped lines in turn. Every data row passes through
 * Row, which fixes the number format and quotes the key, so the sections cannot drift apart in
 * layout. A figure that cannot be computed has no row, so whoever reads the CSV must treat a
 * missing row as no value, not as zero.
 */
using System.Globalization;
using System.Text;
using PlayReport.Figures;

namespace PlayReport.Writing;

/// <summary>
/// The report's figures as one CSV in long form (section, key, figure, value), so a spreadsheet can pivot it
/// and a new figure never shifts the columns of the old ones.
/// </summary>
public static class CsvReportWriter
{
    /// <summary>
    /// Writes straight to the given writer and neither flushes nor closes it; that is left to the
    /// caller.
    /// </summary>
    public static void Write(ReportFigures figures, TextWriter w)
    {
        w.WriteLine("section,key,figure,value");
        foreach (var l in figures.Levels)
        {
            var key = l.Level.ToString(CultureInfo.InvariantCulture);
            Row(w, "level", key, "started", l.Started);
            Row(w, "level", key, "won", l.Won);
            Row(w, "level", key, "failed_by_time", l.FailedByTime);
            Row(w, "level", key, "failed_by_trap", l.FailedByTrap);
            Row(w, "level", key, "skipped", l.Skipped);
            Row(w, "level", key, "left", l.Left);
            Row(w, "level", key, "hints_shown", l.HintsShown);
            Row(w, "level", key, "rounds_with_hint", l.RoundsWithHint);
            // Shares are fractions from 0 to 1 here, where the HTML page shows percentages: 0.25
            // against 25 %.
            Row(w, "level", key, "hint_share", l.HintShare);
            Row(w, "level", key, "time_added", l.TimeAdded);
            Row(w, "level", key, "rounds_with_added_time", l.RoundsWithAddedTime);
            Row(w, "level", key, "add_time_share", l.AddTimeShare);
            // A level with no spread of win times gets none of the win_seconds rows.
            if (Spread.Of(l.SecondsToWin) is { } s)
            {
                // Can be lower than the "won" figure, because PlayerTimeline records no time for a
                // relaxed round.
                Row(w, "level", key, "win_seconds_count", s.Count);
                Row(w, "level", key, "win_seconds_min", s.Min);
                Row(w, "level", key, "win_seconds_q1", s.Q1);
                Row(w, "level", key, "win_seconds_median", s.Median);
                Row(w, "level", key, "win_seconds_q3", s.Q3);
                Row(w, "level", key, "win_seconds_max", s.Max);
            }
        }
        foreach (var e in figures.Entrances.Values)
        {
            var key = AdEntranceNames.Label(e.Entrance);
            Row(w, "advertisement", key, "pressed", e.Pressed);
            Row(w, "advertisement", key, "granted", e.Granted);
            Row(w, "advertisement", key, "not_granted", e.NotGranted);
        }
        // Computed by the same AdLoad.Of as on the HTML page, so both outputs rest on the same
        // totals.
        var load = AdLoad.Of(figures);
        Row(w, "advertisement_load", "all", "play_minutes", load.PlayMinutes);
        Row(w, "advertisement_load", "all", "level_exits", load.LevelExits);
        LoadRows(w, "interstitial", load.Interstitials, load.InterstitialsPerTenMinutes, load.InterstitialsPerLevelExit);
        LoadRows(w, "rewarded", load.Rewarded, load.RewardedPerTenMinutes, load.RewardedPerLevelExit);
        foreach (var d in figures.Days)
        {
            var key = d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            Row(w, "day", key, "sessions", d.Sessions);
            Row(w, "day", key, "play_minutes", d.PlaySeconds / 60);
        }
        // Ordinal sorting makes the order of the rows independent of the dictionary and of the
        // machine's culture.
        foreach (var (reason, count) in figures.SkippedByReason.OrderBy(p => p.Key, StringComparer.Ordinal))
            Row(w, "skipped", reason, "lines", count);
    }

    // A rate without play time or exits is left out rather than written as zero.
    private static void LoadRows(TextWriter w, string key, int count, double? perTenMinutes, double? perExit)
    {
        Row(w, "advertisement_load", key, "shown", count);
        if (perTenMinutes is { } m) Row(w, "advertisement_load", key, "per_10_minutes", m);
        if (perExit is { } e) Row(w, "advertisement_load", key, "per_level_exit", e);
    }

    /// <summary>
    /// Counts arrive as double and print without decimals; other values keep at most three, so 5
    /// gives "5" and 2/3 gives "0.667". The invariant culture matters: a decimal comma would split
    /// the value into two columns. Only the key is quoted, so section and figure names must stay
    /// free of commas and quotes.
    /// </summary>
    private static void Row(TextWriter w, string section, string key, string figure, double value) =>
        w.WriteLine($"{section},{Quote(key)},{figure},{value.ToString("0.###", CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Text without a comma, quote or line break is returned unchanged. Otherwise it is wrapped in
    /// quotes and inner quotes are doubled: a "b", c becomes "a ""b"", c".
    /// </summary>
    private static string Quote(string s)
    {
        if (s.IndexOfAny([',', '"', '\n', '\r']) < 0) return s;
        var b = new StringBuilder("\"");
        b.Append(s.Replace("\"", "\"\"", StringComparison.Ordinal));
        return b.Append('"').ToString();
    }
}
