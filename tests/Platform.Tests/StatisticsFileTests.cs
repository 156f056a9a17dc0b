/*
 * Checks how the statistics sink copes with trouble on disk: something else under one of its file
 * names, or no room left. Each test prepares its folder, writes events through a sink, then reads
 * the files back and looks at the warnings collected from the static log event. That event and the
 * console echo are shared by the process, so the constructor changes them and Dispose puts them
 * back.
 */
using Engine.Logging;
using Engine.Tests.Support;

namespace Platform.Tests;

public sealed class StatisticsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stats-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    private readonly bool echo = Log.EchoToConsole;
    /// <summary>
    /// Path of a file that an intruder points to beyond the test folder, or null if the kind has
    /// none. Deleting the folder would not remove it, so Dispose deletes it separately.
    /// </summary>
    private string? outside;

    public StatisticsFileTests()
    {
        Directory.CreateDirectory(folder);
        Log.EchoToConsole = false;
        Log.MessageLogged += OnLine;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLine;
        Log.EchoToConsole = echo;
        Directory.Delete(folder, recursive: true);
        if (outside != null) File.Delete(outside);
    }

    private void OnLine(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) lock (warnings) warnings.Add(message);
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_statistics_name_is_set_aside_and_events_go_to_a_new_file(string kind)
    {
        outside = Intruders.Make(kind, Path.Combine(folder, StatisticsSink.FileName), outsideText: "kept line\nand a tail without a break");
        var sink = new StatisticsSink(folder);
        sink.Write("level_start", null, "1", null);
        sink.Write("level_win", null, "1", null);

        var lines = File.ReadAllLines(sink.FilePath);
        // Both events are in the new file and nothing else is, so no content came over from what
        // held the name before.
        Assert.Equal(2, lines.Length);
        Assert.Contains("level_win", lines[1]);
        Assert.Contains(warnings, w => w.Contains("not a file", StringComparison.Ordinal) && w.Contains(StatisticsSink.AsidePrefix, StringComparison.Ordinal));
        // If the name led to an outside file, that file must be untouched. Its unfinished last
        // line would tempt the torn-line repair to cut it.
        if (outside != null) Assert.Equal("kept line\nand a tail without a break", File.ReadAllText(outside));
    }

    [Fact]
    public void A_full_disk_costs_one_line_however_many_events_fail_and_no_torn_line_is_left_once_it_has_room()
    {
        var disk = new StandInDisk(capacity: 250);
        var sink = new StatisticsSink(folder);
        sink.OpenAppend = file => disk.Wrap(Engine.Storage.DataFile.OpenAppend(file));
        for (int i = 0; i < 30; i++) sink.Write("level_start", null, i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);

        Assert.Single(warnings);
        Assert.Contains("No space left on device", warnings[0]);

        // Room for 1,048,576 is far more than one event needs, so the next write can succeed and
        // must leave only whole lines.
        disk.Capacity = 1 << 20;
        sink.Write("level_win", null, "after", null);
        var lines = File.ReadAllLines(sink.FilePath);
        Assert.All(lines, l => Assert.StartsWith("{", l));
        Assert.All(lines, l => Assert.EndsWith("}", l));
        Assert.Contains("after", lines[^1]);
        // At least one event from before the disk filled must survive beside the last one, and no
        // more than three can have fitted.
        Assert.InRange(lines.Length, 2, 4);
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_old_copy_name_does_not_stop_the_file_from_turning_over(string kind)
    {
        outside = Intruders.Make(kind, Path.Combine(folder, StatisticsSink.OldFileName));
        // Twenty events do not fit in 400 bytes, so the file has to turn over and needs the old
        // copy's name, which the intruder holds.
        var sink = new StatisticsSink(folder) { MaxBytes = 400 };
        for (int i = 0; i < 20; i++) sink.Write("level_start", null, i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);

        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 400);
        Assert.True(File.Exists(Path.Combine(folder, StatisticsSink.OldFileName)));
        Assert.DoesNotContain(warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
        // The outside file keeps its text, so turning over replaced the name in the folder and did
        // not write through it.
        if (outside != null) Assert.Equal("outside\n", File.ReadAllText(outside));
    }
}
