/*
 * Writes more log lines than one file may hold and checks what the rollover leaves on disk. The
 * log settings are static, so the test saves them, lowers the cap, and puts them back in a finally
 * block.
 */
using Engine.Logging;
using Engine.Tests.Storage;

namespace Engine.Tests.Logging;

public class LogFileTests
{
    [Fact]
    public void A_full_log_file_is_kept_as_the_old_copy_and_a_new_one_begins_with_a_line_that_says_so()
    {
        using var folder = new TempFolder();
        var (cap, echo) = (Log.MaxFileBytes, Log.EchoToConsole);
        Log.MaxFileBytes = 2000;
        Log.EchoToConsole = false;
        try
        {
            Log.OpenFile(folder.Path);
            // Each line is at least 49 characters, so 100 lines exceed the cap of 2000 more than
            // once, yet only one old copy may remain.
            for (int i = 0; i < 100; i++) Log.Info($"line {i:000} " + new string('x', 40));
            // Closes the file so that its full content can be read below.
            Log.OpenFile(null);
        }
        finally
        {
            (Log.MaxFileBytes, Log.EchoToConsole) = (cap, echo);
        }
        Assert.Equal(new[] { Log.FileName, Log.OldFileName }, folder.Names());
        var current = File.ReadAllLines(folder.File(Log.FileName));
        var old = File.ReadAllLines(folder.File(Log.OldFileName));
        Assert.InRange(new FileInfo(folder.File(Log.FileName)).Length, 1, 2100);
        Assert.Contains("the lines before are in game.log.1", current[0]);
        Assert.EndsWith("line 099 " + new string('x', 40), current[^1]);
        // Lines go from the old copy into the new file without a gap.
        var lastOld = int.Parse(old.Last(l => l.Contains("] line ")).Split("line ")[1][..3], System.Globalization.CultureInfo.InvariantCulture);
        var firstNew = int.Parse(current.First(l => l.Contains("] line ")).Split("line ")[1][..3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(lastOld + 1, firstNew);
    }
}
