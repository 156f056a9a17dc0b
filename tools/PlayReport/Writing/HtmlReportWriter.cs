/*
 * Builds the whole report page in one StringBuilder, section by section, and hands it to the
 * writer in a single call at the end. Each section pairs a chart from ChartRenderer, embedded by
 * Image, with a table of the same figures from Table; the advertisement load and the skipped lines
 * have tables only. Text that varies goes through H to be HTML-encoded, and the small formatters
 * N, D, R and P turn numbers into cells in the invariant culture. The fixed headings and notes are
 * appended as ready HTML and are not encoded.
 */
using System.Globalization;
using System.Net;
using System.Text;
using PlayReport.Figures;

namespace PlayReport.Writing;

/// <summary>One self-contained HTML page: the charts embedded as PNG, the same figures as tables, and the skipped lines.</summary>
public static class HtmlReportWriter
{
    /// <summary>
    /// Nothing reaches the writer until the page is complete, so a chart that throws leaves no
    /// half-written page behind. The writer is not closed here.
    /// </summary>
    public static void Write(ReportFigures figures, TextWriter w, DateTimeOffset madeAt)
    {
        // Copied to lists because each sequence is used more than once below, for the empty check,
        // the chart or the table.
        var levels = figures.Levels.ToList();
        var entrances = figures.Entrances.Values.ToList();
        var days = figures.Days.ToList();
        var b = new StringBuilder();
        b.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Play report</title>\n<style>")
         .Append("body{font-family:'Noto Sans',sans-serif;margin:24px;color:#1b2a41;background:#fffdf7}")
         .Append("h1{margin:0 0 4px}h2{margin-top:32px;border-bottom:2px solid #1b2a41}")
         .Append("table{border-collapse:collapse;margin:8px 0}td,th{border:1px solid #9aa5b1;padding:3px 8px;text-align:right}")
         .Append("th{background:#e8eef5}td.t{text-align:left}img{max-width:100%;display:block;margin:8px 0}.note{color:#52606d}")
         .Append("</style></head><body>\n");
        // The format prints the letters UTC but converts nothing, so madeAt must already be in
        // UTC.
        b.Append("<h1>Play report</h1><p class=\"note\">Made ").Append(H(madeAt.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture)))
         .Append(" from ").Append(figures.Files.Count.ToString(CultureInfo.InvariantCulture)).Append(" file(s), ")
         .Append(figures.LinesUsed.ToString(CultureInfo.InvariantCulture)).Append(" lines used, ")
         .Append(figures.LinesSkipped.ToString(CultureInfo.InvariantCulture)).Append(" skipped.</p>\n<ul>");
        foreach (var f in figures.Files) b.Append("<li>").Append(H(f)).Append("</li>");
        b.Append("</ul>\n");

        // These definitions describe what PlayerTimeline counts in EndRound and must change
        // together with it.
        b.Append("<h2>Levels</h2><p class=\"note\">A round runs from a level's start to the next start, a new session or the end of the file. " +
                 "Failed by time: the clock ran out and no time was added; failed by trap: the level was lost another way. A round counts in each outcome it reached (a lost round may then be skipped); left: given up with no win, loss or skip.</p>\n");
        // Charts and tables about levels are made only when there is at least one level, so
        // ChartRenderer gets no empty list from this branch.
        if (levels.Count == 0) b.Append("<p>No level was played.</p>");
        else
        {
            Image(b, "Rounds per level", ChartRenderer.Funnel(levels));
            // Outcomes overlap, so a row need not add up: one round started, lost by trap and then
            // skipped shows 1 in each of those three columns.
            Table(b, ["Level", "Started", "Won", "Failed by time", "Failed by trap", "Skipped", "Left"],
                levels.Select(l => new[] { N(l.Level), N(l.Started), N(l.Won), N(l.FailedByTime), N(l.FailedByTrap), N(l.Skipped), N(l.Left) }));
            b.Append("<h2>Hints and added time</h2>");
            Image(b, "Share of rounds that needed help", ChartRenderer.Help(levels));
            Table(b, ["Level", "Hints shown", "Rounds with a hint", "Share", "Time added", "Rounds with added time", "Share"],
                levels.Select(l => new[] { N(l.Level), N(l.HintsShown), N(l.RoundsWithHint), P(l.HintShare), N(l.TimeAdded), N(l.RoundsWithAddedTime), P(l.AddTimeShare) }));
            b.Append("<h2>Time to win</h2>");
            Image(b, "Time to win per level", ChartRenderer.TimeToWin(levels));
            // Wins here are the timed ones and can be fewer than Won in the first table, since
            // relaxed rounds leave no time. A level without timed wins shows 0 and blank cells, so
            // the row keeps its seven columns.
            Table(b, ["Level", "Wins", "Fastest s", "Lower quartile s", "Median s", "Upper quartile s", "Slowest s"],
                levels.Select(l => Spread.Of(l.SecondsToWin) is { } s
                    ? new[] { N(l.Level), N(s.Count), D(s.Min), D(s.Q1), D(s.Median), D(s.Q3), D(s.Max) }
                    : new[] { N(l.Level), "0", "", "", "", "", "" }));
        }

        b.Append("<h2>Advertisement entrances</h2><p class=\"note\">Pressed: the buttons that ask for the advertisement (for interstitials, the requests). " +
                 "Granted: the advertisement finished with its reward (an interstitial: it was shown).</p>");
        // Drawn without an empty check, unlike the charts for levels and days.
        Image(b, "Advertisement entrances", ChartRenderer.Entrances(entrances));
        Table(b, ["Entrance", "Pressed", "Granted", "Not granted"],
            entrances.Select(e => new[] { AdEntranceNames.Label(e.Entrance), N(e.Pressed), N(e.Granted), N(e.NotGranted) }), firstIsText: true);

        var load = AdLoad.Of(figures);
        b.Append("<h2>Advertisement load</h2><p class=\"note\">Interstitials are set by the common configuration, rewarded advertisements are chosen by players. ")
         .Append("Per ten minutes of play (").Append(D(load.PlayMinutes)).Append(" minutes in all) and per level exit (")
         .Append(N(load.LevelExits)).Append(" levels won: the win form is the one way out of a level that may show an interstitial).</p>");
        // The rates come from AdLoad: 5 interstitials in 25 minutes give 5 * 10 / 25, shown as
        // 2.00. With no play time or no level won the rate is null and R prints a dash.
        Table(b, ["Advertisements", "Shown", "Per 10 minutes", "Per level exit"],
            [
                ["Interstitial", N(load.Interstitials), R(load.InterstitialsPerTenMinutes), R(load.InterstitialsPerLevelExit)],
                ["Rewarded", N(load.Rewarded), R(load.RewardedPerTenMinutes), R(load.RewardedPerLevelExit)],
            ], firstIsText: true);

        b.Append("<h2>Sessions and play time</h2><p class=\"note\">A session runs from the loading screen to the last event before the next one; it counts on the day it started.</p>");
        if (days.Count == 0) b.Append("<p>No session.</p>");
        else
        {
            Image(b, "Sessions and play time per day", ChartRenderer.Days(days));
            Table(b, ["Day (UTC)", "Sessions", "Play minutes"],
                days.Select(d => new[] { d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), N(d.Sessions), D(d.PlaySeconds / 60) }), firstIsText: true);
        }

        b.Append("<h2>Skipped lines</h2>");
        if (figures.LinesSkipped == 0) b.Append("<p>None.</p>");
        else
        {
            // The most frequent reason comes first; reasons with equal counts keep the order the
            // dictionary yields them in.
            Table(b, ["Reason", "Lines"], figures.SkippedByReason.OrderByDescending(p => p.Value).Select(p => new[] { p.Key, N(p.Value) }), firstIsText: true);
            // LinesSkipped counts all skipped lines, while SkippedLines may hold fewer; the note
            // then tells the reader that the list below is shorter than the count.
            if (figures.LinesSkipped > figures.SkippedLines.Count)
                b.Append("<p class=\"note\">The first ").Append(N(figures.SkippedLines.Count)).Append(" are listed.</p>");
            // The excerpt is raw text from the input file and may hold markup; Table encodes each
            // cell, so it appears as text. Only the file name is shown here, as the list at the
            // top of the page gives the files as they are recorded in the figures.
            Table(b, ["File", "Line", "Reason", "Text"],
                figures.SkippedLines.Select(s => new[] { Path.GetFileName(s.File), N(s.LineNumber), s.Reason, s.Excerpt }), firstIsText: true, allText: true);
        }
        b.Append("</body></html>\n");
        w.Write(b.ToString());
    }

    /// <summary>
    /// Base64 has no quotes or angle brackets, so only the alt text needs encoding. It takes four
    /// characters for every three bytes, so each chart adds about a third more than its PNG size to
    /// the page.
    /// </summary>
    private static void Image(StringBuilder b, string alt, byte[] png) =>
        b.Append("<img alt=\"").Append(H(alt)).Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">\n");

    /// <summary>
    /// Encodes headings and cells itself, so callers must pass plain text; encoding beforehand
    /// would show the entities to the reader. Row lengths are not checked against the head, so each
    /// row must supply one cell per heading. Cells align right for numbers; firstIsText aligns the
    /// first column left, and allText does so for all of them.
    /// </summary>
    private static void Table(StringBuilder b, string[] head, IEnumerable<string[]> rows, bool firstIsText = false, bool allText = false)
    {
        b.Append("<table><tr>");
        foreach (var h in head) b.Append("<th>").Append(H(h)).Append("</th>");
        b.Append("</tr>\n");
        foreach (var row in rows)
        {
            b.Append("<tr>");
            for (var i = 0; i < row.Length; i++)
                b.Append(allText || (firstIsText && i == 0) ? "<td class=\"t\">" : "<td>").Append(H(row[i])).Append("</td>");
            b.Append("</tr>\n");
        }
        b.Append("</table>\n");
    }

    private static string H(string s) => WebUtility.HtmlEncode(s);
    /// <summary>
    /// Takes long so that both int counts and the long line numbers of skipped lines fit.
    /// </summary>
    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// At most one decimal, dropped when zero: 12.34 gives "12.3" and 12 gives "12".
    /// </summary>
    private static string D(double d) => d.ToString("0.#", CultureInfo.InvariantCulture);
    /// <summary>
    /// Two fixed decimals, so 1.5 gives "1.50"; the dash keeps a missing rate apart from a real
    /// 0.00.
    /// </summary>
    private static string R(double? rate) => rate is { } r ? r.ToString("0.00", CultureInfo.InvariantCulture) : "–";
    /// <summary>
    /// Expects a fraction, not a percentage: 1 of 3 rounds gives "33 %".
    /// </summary>
    private static string P(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
