using PlayReport.Figures;

namespace PlayReport.Tests;

/// <summary>
/// Two players' hand-written files (Fixtures/player-a.jsonl, player-b.jsonl). Every figure the tests expect was
/// counted by hand from those lines; the comments in the tests say which lines give it.
/// </summary>
internal static class Fixture
{
    public static string PlayerA => Path.Combine(AppContext.BaseDirectory, "Fixtures", "player-a.jsonl");
    public static string PlayerB => Path.Combine(AppContext.BaseDirectory, "Fixtures", "player-b.jsonl");
    public static string AutoplaySample => Path.Combine(AppContext.BaseDirectory, "Fixtures", "autoplay-sample.jsonl");

    public static ReportFigures Both()
    {
        var f = new ReportFigures();
        f.AddFile(PlayerA);
        f.AddFile(PlayerB);
        return f;
    }
}
