/*
 * Generates a statistics file, turns it into HTML and CSV reports, and checks the time and peak
 * memory against goals. Generation happens before the clock starts, so only reading and writing
 * the reports is timed. The exit code is 0 when both goals are met and 1 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using PlayReport.Bench;
using PlayReport.Figures;
using PlayReport.Writing;

// The play report over a large statistics file: it must stream, not load the file whole.
const double goalSeconds = 5;
const long goalBytes = 300L * 1024 * 1024;
var lines = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
var folder = Directory.CreateTempSubdirectory("play-report-bench-");
try
{
    var stats = Path.Combine(folder.FullName, "stats.jsonl");
    StatsGenerator.Write(stats, lines);
    var size = new FileInfo(stats).Length;
    GC.Collect();
    var before = Process.GetCurrentProcess().WorkingSet64;

    var clock = Stopwatch.StartNew();
    var figures = new ReportFigures();
    figures.AddFile(stats);
    // The block form disposes the writer here, so flushing to disk counts towards the measured
    // time.
    using (var html = new StreamWriter(Path.Combine(folder.FullName, "report.html"))) HtmlReportWriter.Write(figures, html, DateTimeOffset.UtcNow);
    using (var csv = new StreamWriter(Path.Combine(folder.FullName, "report.csv"))) CsvReportWriter.Write(figures, csv);
    clock.Stop();

    // This is the peak over the whole process lifetime, so generating the file counts towards it
    // as well.
    var peak = Process.GetCurrentProcess().PeakWorkingSet64;
    var seconds = clock.Elapsed.TotalSeconds;
    Console.WriteLine(FormattableString.Invariant(
        $"play report: {figures.LinesUsed + figures.LinesSkipped:N0} lines ({size / 1e6:0.0} MB) in {seconds:0.00} s (goal {goalSeconds} s), peak resident {peak / 1048576.0:0} MB (goal {goalBytes / 1048576} MB; {before / 1048576.0:0} MB before reading)"));
    return seconds <= goalSeconds && peak <= goalBytes ? 0 : 1;
}
finally
{
    folder.Delete(true);
}
