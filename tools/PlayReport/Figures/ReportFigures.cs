/*
 * Collects the totals that the report writers receive. AddFile runs each file through its own
 * PlayerTimeline, which writes back through Level, Day and Entrances, while this class counts used
 * and skipped lines itself. Files add to the same totals, so adding one twice counts it twice.
 */
using PlayReport.Reading;

namespace PlayReport.Figures;

/// <summary>Every figure of the report, added up over all the files read.</summary>
public sealed class ReportFigures
{
    /// <summary>The page lists this many skipped lines; the counts always cover all of them.</summary>
    public const int ListedSkippedLines = 200;

    /// <summary>
    /// Sorted, so Levels and Days come out in ascending order whatever order the files were read
    /// in.
    /// </summary>
    private readonly SortedDictionary<int, LevelFigures> levels = new();
    private readonly SortedDictionary<DateOnly, DayFigures> days = new();
    private readonly Dictionary<string, int> skippedByReason = new(StringComparer.Ordinal);

    public ReportFigures()
    {
        // Each entrance gets its entry up front, so the timeline can index Entrances without a
        // check and unused ones still show zeros.
        foreach (var e in Enum.GetValues<AdEntrance>()) Entrances.Add(e, new EntranceFigures(e));
    }

    public IReadOnlyCollection<LevelFigures> Levels => levels.Values;
    public IReadOnlyCollection<DayFigures> Days => days.Values;
    public SortedDictionary<AdEntrance, EntranceFigures> Entrances { get; } = new();
    public IReadOnlyDictionary<string, int> SkippedByReason => skippedByReason;
    public List<SkippedLine> SkippedLines { get; } = new();
    public List<string> Files { get; } = new();
    public long LinesUsed { get; private set; }
    public long LinesSkipped { get; private set; }

    /// <summary>Reads one player's file: rounds and sessions never run from one file into the next.</summary>
    public void AddFile(string path)
    {
        Files.Add(path);
        var timeline = new PlayerTimeline(this);
        try
        {
            foreach (var (line, record, skipped) in StatsFileReader.Read(path))
            {
                // The reader gives either a skipped line or a record, so the record is present
                // once skipped is null.
                if (skipped != null) Skip(skipped);
                else if (timeline.Add(record!.Value) is { } reason) Skip(new SkippedLine(path, line, reason, record.Value.Event));
                else LinesUsed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip(new SkippedLine(path, 0, "file cannot be read", e.Message));
        }
        // Runs after a read failure too, so the round and session open at that point are still
        // counted.
        timeline.End();
    }

    /// <summary>
    /// Creates the entry on first use, so a level is listed once some event has touched it.
    /// </summary>
    internal LevelFigures Level(int level)
    {
        if (!levels.TryGetValue(level, out var f)) levels[level] = f = new LevelFigures(level);
        return f;
    }

    internal DayFigures Day(DateOnly day)
    {
        if (!days.TryGetValue(day, out var f)) days[day] = f = new DayFigures(day);
        return f;
    }

    private void Skip(SkippedLine line)
    {
        LinesSkipped++;
        skippedByReason[line.Reason] = skippedByReason.GetValueOrDefault(line.Reason) + 1;
        if (SkippedLines.Count < ListedSkippedLines) SkippedLines.Add(line);
    }
}
