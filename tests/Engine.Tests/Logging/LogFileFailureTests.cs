/*
 * Drives the static Log through a full disk, a blocked folder and file names already taken, and
 * checks where the lines end up. xUnit builds a new instance for each test, so the constructor and
 * Dispose bracket each one: settings are saved, replaced by a hand-moved clock and a captured
 * stderr, then put back. Retries happen only when a test moves the clock and logs again.
 */
using Engine.Logging;
using Engine.Tests.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Logging;

public sealed class LogFileFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter stderr = new();
    private readonly TextWriter realStderr = Console.Error;
    /// <summary>
    /// Field initialisers run before the constructor body, so these are the values from before the
    /// test. The order must match the assignment in Dispose: the two long values would swap without
    /// a compile error.
    /// </summary>
    private readonly (long, bool, long, Func<long>, Func<string, Stream>) saved =
        (Log.MaxFileBytes, Log.EchoToConsole, Log.RetryMilliseconds, Log.Clock, Log.Opener);
    private long now;

    public LogFileFailureTests()
    {
        Log.EchoToConsole = false;
        Log.RetryMilliseconds = 10_000;
        Log.Clock = () => now;
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        Log.OpenFile(null);
        Console.SetError(realStderr);
        (Log.MaxFileBytes, Log.EchoToConsole, Log.RetryMilliseconds, Log.Clock, Log.Opener) = saved;
        folder.Dispose();
    }

    private string[] StderrLines => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_disk_sends_the_lines_to_stderr_with_one_warning_and_the_file_is_taken_up_again_once_there_is_room(bool opensFailToo)
    {
        // A line takes at least 56 characters with "[info] " and its newline, so 20 lines need
        // 1,120 or more and at most 7 fit into 400.
        var disk = new StandInDisk(capacity: 400) { OpenFailsWhenFull = opensFailToo };
        Log.Opener = disk.OpenAppend;
        using var log = new LogCapture();
        Log.OpenFile(folder.Path);
        for (int i = 0; i < 20; i++) Log.Info($"line {i:00} " + new string('x', 40));

        var path = folder.File(Log.FileName);
        Assert.False(Log.IsWritingFile);
        Assert.Equal(20, log.Lines.Count);
        var warning = Assert.Single(StderrLines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("No space left on device", warning);
        // Every line that did not reach the file reached stderr.
        int inFile = disk.Text(path).Split('\n').Count(l => l.EndsWith(new string('x', 40), StringComparison.Ordinal));
        // Only a line with all 40 x's counts as being in the file, so one cut short by the full
        // disk must show up here; with 7 in the file, 13 are due on stderr.
        Assert.Equal(20 - inFile, StderrLines.Count(l => l.Contains("] line ", StringComparison.Ordinal)));

        // Before the wait is over nothing is tried; after it, a disk still full costs no second warning.
        now += 10_000;
        // This failed retry starts the wait anew, which is why 5,000 ms later is still too soon
        // and 10,000 ms is not.
        Log.Info("still full");
        Assert.False(Log.IsWritingFile);
        Assert.Single(StderrLines, l => l.Contains("cannot be written", StringComparison.Ordinal));

        disk.Capacity = 1 << 20;
        now += 5_000;
        Log.Info("too soon");
        Assert.False(Log.IsWritingFile);
        now += 5_000;
        Log.Info("room again");
        Assert.True(Log.IsWritingFile);
        var lines = disk.Text(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 2 are "still full" and "too soon"; with 7 lines in the file the notice must say 13 +
        // 2 = 15, and it stands just before the line that got through.
        Assert.Contains("could be written again; " + (20 - inFile + 2) + " lines", lines[^2]);
        Assert.EndsWith("[info] room again", lines[^1]);
    }

    [Fact]
    public void A_removed_data_folder_is_made_again_when_the_file_is_tried_again()
    {
        Log.OpenFile(folder.Path);
        Log.Info("before");
        Log.OpenFile(null);
        Directory.Delete(folder.Path, recursive: true);
        // A plain file at the folder's path keeps the directory from being created, so opening the
        // log fails until the file is deleted.
        File.WriteAllText(folder.Path, "a file where the folder was");
        Log.OpenFile(folder.Path);
        Log.Info("while the folder is a file");
        Assert.False(Log.IsWritingFile);

        File.Delete(folder.Path);
        now += 10_000;
        Log.Info("after");
        Assert.True(Log.IsWritingFile);
        Assert.EndsWith("[info] after", File.ReadAllLines(folder.File(Log.FileName))[^1]);
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_log_name_without_being_a_file_is_set_aside_and_a_new_log_begins(string kind)
    {
        var outside = Intruders.Make(kind, folder.File(Log.FileName));
        try
        {
            Log.OpenFile(folder.Path);
            Log.Info("a line of this run");
            Log.OpenFile(null);

            var lines = File.ReadAllLines(folder.File(Log.FileName));
            Assert.Contains("moved to " + Log.AsidePrefix, lines[0]);
            Assert.EndsWith("a line of this run", lines[1]);
            Assert.Single(folder.Names(), n => n.StartsWith(Log.AsidePrefix, StringComparison.Ordinal));
            // When the intruder comes with a file elsewhere, its unchanged text shows that the log
            // did not write through to it.
            if (outside != null) Assert.Equal("outside\n", File.ReadAllText(outside));
        }
        finally
        {
            if (outside != null) File.Delete(outside);
        }
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_old_copy_name_does_not_stop_the_log_from_turning_over(string kind)
    {
        var outside = Intruders.Make(kind, folder.File(Log.OldFileName));
        try
        {
            Log.MaxFileBytes = 1000;
            Log.OpenFile(folder.Path);
            for (int i = 0; i < 100; i++) Log.Info($"line {i:000} " + new string('x', 40));
            Log.OpenFile(null);

            // The 100 lines come to at least 5,700 characters, so the file must have turned over
            // to end at 1,100 or less.
            Assert.InRange(new FileInfo(folder.File(Log.FileName)).Length, 1, 1100);
            Assert.EndsWith("line 099 " + new string('x', 40), File.ReadAllLines(folder.File(Log.FileName))[^1]);
            Assert.True(File.Exists(folder.File(Log.OldFileName)));
            Assert.Null(Engine.Storage.DataFile.Intruder(folder.File(Log.OldFileName)));
            if (outside != null) Assert.Equal("outside\n", File.ReadAllText(outside));
            Assert.Empty(StderrLines);
        }
        finally
        {
            if (outside != null) File.Delete(outside);
        }
    }
}
