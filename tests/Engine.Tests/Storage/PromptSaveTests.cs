/*
 * Steps a headless host by hand and checks when changed settings reach the file. The tests set a
 * PlayerPrefs value, step the host, then look at OnDisk, which reads the file through a store of
 * its own, and at PromptSaves, the host's count of tries to write. Together these pin down the
 * delay after a change, the rate under constant changes and the wait after a failure.
 */
using Engine.Hosting;
using Engine.Runtime;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Stored settings reach the disk soon after they change, by the host's real-time clock, without a write per frame.</summary>
public class PromptSaveTests
{
    private static HeadlessHost HostOn(TempFolder folder) => new(new HeadlessHostOptions { DataPath = folder.Path });

    /// <summary>
    /// A result of -1 means that the key is not in the file, so tests store other values.
    /// </summary>
    private static int OnDisk(TempFolder folder, string key) => new PrefsStore(folder.Path).GetInt(key, -1);

    private static int PromptSaves(HeadlessHost host) => host.World.GetSystem<PrefsSystem>().PromptSaves;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_change_is_on_disk_within_a_second_of_real_time_whatever_the_time_scale(float timeScale)
    {
        using var folder = new TempFolder();
        using var host = HostOn(folder);
        Time.TimeScale = timeScale;
        PlayerPrefs.SetInt("won", 7);
        host.StepSeconds(0.3);
        // Absent after 0.3 s and present after 1 s: the write is delayed, not done at once. The 3
        // s without a change must add no save.
        Assert.Equal(-1, OnDisk(folder, "won"));
        host.StepSeconds(0.7);
        Assert.Equal(7, OnDisk(folder, "won"));
        Assert.Equal(1, PromptSaves(host));
        host.StepSeconds(3);
        Assert.Equal(1, PromptSaves(host));
    }

    [Fact]
    public void A_value_set_every_frame_is_written_twice_a_second_and_the_last_one_lands()
    {
        using var folder = new TempFolder();
        using var host = HostOn(folder);
        for (int frame = 0; frame < 600; frame++)
        {
            PlayerPrefs.SetInt("counter", frame);
            host.Step();
        }
        // 18 to 21 saves in 600 steps is one save for about every 29 to 33 steps.
        Assert.InRange(PromptSaves(host), 18, 21);
        host.StepSeconds(1);
        Assert.Equal(599, OnDisk(folder, "counter"));
    }

    [Fact]
    public void After_a_failed_write_the_next_try_waits_and_the_change_lands_once_the_disk_takes_it()
    {
        using var folder = new TempFolder();
        // A full disk makes every write fail.
        var disk = new StandInDisk(capacity: 0);
        using var standIn = disk.UnderPrefsSaves();
        using var host = HostOn(folder);
        PlayerPrefs.SetInt("favour", 3);
        host.StepSeconds(11);
        // Failed tries count too. Two or three in 11 s is far below twice a second, which would
        // give about 22. The 5.5 s after space returns must be enough for the next try.
        Assert.InRange(PromptSaves(host), 2, 3);
        Assert.Equal(-1, OnDisk(folder, "favour"));
        disk.Capacity = 1 << 20;
        host.StepSeconds(5.5);
        Assert.Equal(3, OnDisk(folder, "favour"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_running_on_what_it_holds_in_memory()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("plain"), "a file where the data folder's parent should be");
        using var log = new Engine.Tests.Support.LogCapture();
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = folder.File("plain/data"), WriteLogFile = true }))
        {
            PlayerPrefs.SetInt("won", 1);
            host.StepSeconds(2);
            Assert.Equal(1, PlayerPrefs.GetInt("won"));
        }
        Assert.Contains(log.Lines, l => l.Level == Engine.Logging.LogLevel.Warning && l.Message.Contains("cannot be made"));
        // Checked after the host has closed, so repeated failures up to and including the closing
        // may give just one such error.
        Assert.Single(log.Errors, e => e.Contains("kept in memory"));
    }
}
