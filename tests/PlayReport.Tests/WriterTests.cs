/*
 * Renders figures through the page writer and the CSV writer into a StringWriter and checks the
 * resulting text. Most tests use Fixture.Both(), whose figures are pinned in FigureTests, so a
 * failure here alone points at formatting rather than counting. The others build their own
 * ReportFigures, from a temporary file or from no file, for hostile text and for a report without
 * play. The page writer is handed its time, which keeps its input the same on each run.
 */
using System.Text.RegularExpressions;
using PlayReport.Figures;
using PlayReport.Writing;

namespace PlayReport.Tests;

public class WriterTests
{
    [Fact]
    public void The_page_holds_every_chart_as_an_embedded_png_and_the_skipped_lines()
    {
        var w = new StringWriter();
        HtmlReportWriter.Write(Fixture.Both(), w, new DateTimeOffset(2026, 12, 22, 8, 0, 0, TimeSpan.Zero));
        var html = w.ToString();
        var images = Regex.Matches(html, "<img alt=\"([^\"]+)\" src=\"data:image/png;base64,([A-Za-z0-9+/=]+)\"");
        // Matches come in page order, so this pins the order of the charts as well as their
        // titles. A chart embedded in another form, or with src before alt, would be missing from
        // the list.
        Assert.Equal(new[] { "Rounds per level", "Share of rounds that needed help", "Time to win per level", "Advertisement entrances", "Sessions and play time per day" },
            images.Select(m => m.Groups[1].Value));
        foreach (Match m in images)
        {
            var png = Convert.FromBase64String(m.Groups[2].Value);
            // These are the first four bytes of the PNG signature. They prove the data decodes to
            // a PNG header, not that the drawing is right.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        }
        Assert.DoesNotContain("src=\"http", html, StringComparison.Ordinal);
        Assert.Contains("<td class=\"t\">garbage{</td>", html, StringComparison.Ordinal);
        Assert.Contains("<td class=\"t\">time goes backwards</td>", html, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_from_the_files_is_escaped_in_the_page()
    {
        var path = Path.Combine(Path.GetTempPath(), $"report-{Guid.NewGuid():N}.jsonl");
        // The line is not JSON, so it is skipped, and its excerpt carries the markup into the
        // page.
        File.WriteAllText(path, "<script>alert(1)</script>\n");
        try
        {
            var f = new ReportFigures();
            f.AddFile(path);
            var w = new StringWriter();
            HtmlReportWriter.Write(f, w, DateTimeOffset.UnixEpoch);
            Assert.DoesNotContain("<script>", w.ToString(), StringComparison.Ordinal);
            // Guards the check above, which a page that left the excerpt out would also pass.
            Assert.Contains("&lt;script&gt;", w.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_csv_carries_the_same_figures_as_the_page()
    {
        var w = new StringWriter();
        CsvReportWriter.Write(Fixture.Both(), w);
        var rows = w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("section,key,figure,value", rows[0]);
        // The comma after the figure stops a prefix such as "started" matching a longer name, and
        // Single fails on a missing or repeated row. Splitting on commas works only while no field
        // contains one.
        string Value(string section, string key, string figure) =>
            rows.Single(r => r.StartsWith($"{section},{key},{figure},", StringComparison.Ordinal)).Split(',')[3];
        Assert.Equal("2", Value("level", "3", "started"));
        Assert.Equal("1", Value("level", "3", "failed_by_trap"));
        Assert.Equal("40", Value("level", "1", "win_seconds_median"));
        Assert.Equal("0.5", Value("level", "2", "hint_share"));
        Assert.Equal("1", Value("advertisement", "Skip level", "not_granted"));
        // Both sessions of that day together: 150 s / 60 = 2.5.
        Assert.Equal("2.5", Value("day", "2026-12-21", "play_minutes"));
        Assert.Equal("2", Value("skipped", "not JSON", "lines"));
        Assert.Equal("3", Value("advertisement_load", "all", "level_exits"));
        // 600 / 421 = 1.4252, which the CSV gives to three decimals and the page to two.
        Assert.Equal("1.425", Value("advertisement_load", "interstitial", "per_10_minutes"));
        Assert.Equal("0.333", Value("advertisement_load", "interstitial", "per_level_exit"));
        Assert.Equal("8", Value("advertisement_load", "rewarded", "shown"));
        Assert.Equal("2.667", Value("advertisement_load", "rewarded", "per_level_exit"));
    }

    [Fact]
    public void The_page_shows_the_advertisement_load_per_ten_minutes_and_per_level_exit()
    {
        var w = new StringWriter();
        HtmlReportWriter.Write(Fixture.Both(), w, DateTimeOffset.UnixEpoch);
        var html = w.ToString();
        Assert.Contains("<tr><td class=\"t\">Interstitial</td><td>1</td><td>1.43</td><td>0.33</td></tr>", html, StringComparison.Ordinal);
        Assert.Contains("<tr><td class=\"t\">Rewarded</td><td>8</td><td>11.40</td><td>2.67</td></tr>", html, StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_of_no_play_still_makes_a_page()
    {
        var w = new StringWriter();
        HtmlReportWriter.Write(new ReportFigures(), w, DateTimeOffset.UnixEpoch);
        Assert.Contains("No level was played.", w.ToString(), StringComparison.Ordinal);
        // The counts are 0, but the rates are null without play time or level exits, and null is
        // shown as a dash.
        Assert.Contains("<tr><td class=\"t\">Interstitial</td><td>0</td><td>–</td><td>–</td></tr>", w.ToString(), StringComparison.Ordinal);
    }
}
