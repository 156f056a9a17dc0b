/*
 * Parses the options, adds up the statistics files that exist, then writes the same figures as
 * HTML and CSV. Exit code 2 means bad options, 1 that no input file exists or the output cannot be
 * written, and 0 success.
 */
using System.Text;
using PlayReport;
using PlayReport.Figures;
using PlayReport.Writing;

var options = ReportOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ReportOptions.Usage);
    return 2;
}
var missing = options.StatsFiles.Where(f => !File.Exists(f)).ToList();
foreach (var f in missing) Console.Error.WriteLine($"No statistics file at {f}");
// Some missing files are only reported; the rest still make a report.
if (missing.Count == options.StatsFiles.Count) return 1;

var figures = new ReportFigures();
// Except also drops repeats, so a path given twice is read once.
foreach (var f in options.StatsFiles.Except(missing)) figures.AddFile(f);

try
{
    Directory.CreateDirectory(options.OutFolder);
    var html = Path.Combine(options.OutFolder, "report.html");
    var csv = Path.Combine(options.OutFolder, "report.csv");
    using (var w = new StreamWriter(html, false, new UTF8Encoding(false))) HtmlReportWriter.Write(figures, w, DateTimeOffset.UtcNow);
    using (var w = new StreamWriter(csv, false, new UTF8Encoding(false))) CsvReportWriter.Write(figures, w);
    Console.WriteLine($"Play report: {html} and {csv} ({figures.LinesUsed} lines used, {figures.LinesSkipped} skipped).");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The report cannot be written to {options.OutFolder}: {e.Message}");
    return 1;
}
