using System.Text.Json;
using Engine.Logging;
using Engine.Native;

namespace Platform.Tests;

public sealed class PlatformServiceTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so files left by one case cannot
    /// change the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "platform-test-" + Guid.NewGuid().ToString("N"));

    public PlatformServiceTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Services installed by one test would otherwise still answer calls in the next.
        NativeBridge.Clear();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Statistics_events_become_json_lines_in_native_argument_order()
    {
        PlatformServices.Install(new PlatformSettings { DataFolder = folder });
        // After the method name come event, location, remark1 and remark2. Here "12" is the third
        // of them, so it has to come back as remark1, with location and remark2 null.
        NativeBridge.CallStatic(DesktopBrioBaseTool.ClassName, "statEvent", "level_start", null, "12", null);
        NativeBridge.CallStatic(DesktopBrioBaseTool.ClassName, "statEvent", "level7", null, "101", "x\"y");
        var lines = File.ReadAllLines(Path.Combine(folder, StatisticsSink.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("12", first.RootElement.GetProperty("remark1").GetString());
        // A null argument is written as a JSON null and not left out; GetProperty would throw if
        // the name were missing.
        Assert.Equal(JsonValueKind.Null, first.RootElement.GetProperty("location").ValueKind);
        Assert.True(DateTime.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        using var second = JsonDocument.Parse(lines[1]);
        // The quote inside the value must be escaped in the file, or the line would not parse back
        // to the same text.
        Assert.Equal("x\"y", second.RootElement.GetProperty("remark2").GetString());
    }

    [Fact]
    public void An_unwritable_statistics_file_is_reported_and_play_goes_on()
    {
        // An ordinary file stands where the sink expects its folder, so writing fails whatever
        // rights the user running the tests has.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var sink = new StatisticsSink(blocked);
        var warnings = new List<string>();
        void OnLine(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // MessageLogged is static. A handler left on it would go on collecting lines from later
        // tests, hence the removal in finally.
        Log.MessageLogged += OnLine;
        try
        {
            sink.Write("show_loading", null, null, null);
            sink.Write("show_home_page", null, null, null);
        }
        finally
        {
            Log.MessageLogged -= OnLine;
        }
        // Said once, naming the file, not once per event.
        var line = Assert.Single(warnings);
        Assert.StartsWith($"Statistics cannot be written to {sink.FilePath}: ", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", 0, false)]
    [InlineData("{\"event\":\"a\"}\n", 1, false)]
    [InlineData("{\"event\":\"a\"}\n{\"event\":\"b\",\"remar", 1, true)]
    [InlineData("{\"event\":\"torn", 0, true)]
    public void A_last_line_cut_short_is_removed_with_a_line_before_the_next_record(string before, int kept, bool cut)
    {
        var file = Path.Combine(folder, StatisticsSink.FileName);
        // The prepared text stands for what an earlier run left behind. In the third case one
        // whole line is followed by a torn one: the torn part goes, the whole line stays, and two
        // new records make three lines.
        File.WriteAllText(file, before);
        var lines = new List<string>();
        void OnLine(Engine.Logging.LogLevel level, string message) => lines.Add(message);
        Engine.Logging.Log.MessageLogged += OnLine;
        try
        {
            var sink = new StatisticsSink(folder);
            sink.Write("level_start", null, "1", null);
            sink.Write("level_success", null, "1", null);
        }
        finally
        {
            Engine.Logging.Log.MessageLogged -= OnLine;
        }
        var after = File.ReadAllLines(file);
        Assert.Equal(kept + 2, after.Length);
        // A new record glued to a torn tail would fail to parse here, even if the line count
        // happened to be right.
        foreach (var l in after) JsonDocument.Parse(l).Dispose();
        // The cut is logged once, although two records are written after it; a whole or empty file
        // logs nothing about it.
        Assert.Equal(cut ? 1 : 0, lines.Count(l => l.Contains("cut short")));
    }

    [Fact]
    public void A_full_statistics_file_is_kept_as_the_old_copy_and_what_is_dropped_is_logged()
    {
        var lines = new List<string>();
        void OnLine(Engine.Logging.LogLevel level, string message) => lines.Add(message);
        Engine.Logging.Log.MessageLogged += OnLine;
        try
        {
            // With a limit of 1000 bytes, 60 events overflow the file more than once, so an old
            // copy gets replaced as well as made.
            var sink = new StatisticsSink(folder) { MaxBytes = 1000 };
            for (int i = 0; i < 60; i++) sink.Write("level_start", null, i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }
        finally
        {
            Engine.Logging.Log.MessageLogged -= OnLine;
        }
        var current = File.ReadAllLines(Path.Combine(folder, StatisticsSink.FileName));
        var old = File.ReadAllLines(Path.Combine(folder, StatisticsSink.OldFileName));
        Assert.InRange(new FileInfo(Path.Combine(folder, StatisticsSink.FileName)).Length, 1, 1000);
        string Remark(string l) => JsonDocument.Parse(l).RootElement.GetProperty("remark1").GetString()!;
        Assert.Equal("59", Remark(current[^1]));
        // The last number in the old copy plus one is the first in the current file, so no event
        // is lost at the turnover between them.
        Assert.Equal(int.Parse(Remark(old[^1]), System.Globalization.CultureInfo.InvariantCulture) + 1, int.Parse(Remark(current[0]), System.Globalization.CultureInfo.InvariantCulture));
        // Every event is in the two files or counted as dropped.
        var dropped = lines.Where(l => l.Contains("was dropped")).Sum(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, @"\((\d+) events\)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        // Log lines that mention dropping carry their count as "(n events)", and those counts are
        // summed. If each file held 10 lines, the logged counts would have to add up to 40.
        Assert.Equal(60, current.Length + old.Length + dropped);
    }

    [Theory]
    [InlineData("{\"common_config\": \"[1]\", \"level_config\": {\"1\": {}}}", "common_config", "[1]")]
    [InlineData("{\"common_config\": \"x\"}", "level_config", "NOT_CONFIGURED")]
    [InlineData("not json", "common_config", "NOT_CONFIGURED")]
    [InlineData("[1, 2]", "common_config", "NOT_CONFIGURED")]
    [InlineData("{\"\\ud800\": 1, \"common_config\": \"x\"}", "common_config", "NOT_CONFIGURED")]
    [InlineData("{\"common_config\": \"\\udfff\"}", "common_config", "NOT_CONFIGURED")]
    [InlineData("{\"common_config\": \"\\ud83c\\udfb2\"}", "common_config", "\U0001F3B2")]
    public void Remote_configuration_answers_from_its_file(string content, string key, string expected)
    {
        File.WriteAllText(Path.Combine(folder, RemoteConfiguration.FileName), content);
        // A string value comes back as it is, and a missing key gives NOT_CONFIGURED. A fault
        // anywhere refuses the whole file: a lone surrogate in another key also hides a good
        // common_config. A proper surrogate pair is accepted and decoded to one character.
        var remote = new RemoteConfiguration(new PlatformSettings { DataFolder = folder, ConfigFolder = folder });
        Assert.Equal(expected, remote.GetValue(key));
    }

    /// <summary>
    /// In the first entry 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. In
    /// the second the value alone is MaxBytes long, so the JSON around it takes the file past the
    /// cap.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableSources => new()
    {
        { "invalid UTF-8", "{\"common_config\": \""u8.ToArray().Concat(new byte[] { 0xC3, 0x28 }).Concat("\"}"u8.ToArray()).ToArray() },
        { "past the size cap", System.Text.Encoding.UTF8.GetBytes("{\"common_config\": \"" + new string('x', RemoteConfiguration.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableSources))]
    public void A_remote_configuration_file_that_cannot_be_text_is_refused_with_a_line(string name, byte[] content)
    {
        File.WriteAllBytes(Path.Combine(folder, RemoteConfiguration.FileName), content);
        var lines = new List<string>();
        void OnLine(Engine.Logging.LogLevel level, string message) => lines.Add(message);
        Engine.Logging.Log.MessageLogged += OnLine;
        try
        {
            var remote = new RemoteConfiguration(new PlatformSettings { DataFolder = folder, ConfigFolder = folder });
            // Assert.True is used with the case name as its message, so a failure tells which
            // source was accepted.
            Assert.True(remote.GetValue("common_config") == "NOT_CONFIGURED", name);
        }
        finally
        {
            Engine.Logging.Log.MessageLogged -= OnLine;
        }
        // Exactly one line may name the file: the refusal has to be reported, but not repeated.
        Assert.Single(lines, l => l.Contains(RemoteConfiguration.FileName));
    }

    [Theory]
    [InlineData(Engine.Tests.Support.Intruders.Fifo)]
    [InlineData(Engine.Tests.Support.Intruders.LinkToEndless)]
    public void A_configuration_file_that_is_not_a_file_is_refused_with_a_line_without_waiting(string kind)
    {
        // Something other than a regular file is put under the configuration name. Opening a pipe
        // with no writer can block and an endless source has no end to read to, so the kind must
        // be checked before reading.
        Engine.Tests.Support.Intruders.Make(kind, Path.Combine(folder, RemoteConfiguration.FileName));
        var lines = new List<string>();
        void OnLine(Engine.Logging.LogLevel level, string message) => lines.Add(message);
        Engine.Logging.Log.MessageLogged += OnLine;
        try
        {
            var remote = new RemoteConfiguration(new PlatformSettings { DataFolder = folder, ConfigFolder = folder });
            Assert.Equal(RemoteConfiguration.NotConfigured, remote.GetValue("terms_of_use_link"));
        }
        finally
        {
            Engine.Logging.Log.MessageLogged -= OnLine;
        }
        Assert.Single(lines, l => l.Contains("not a file", StringComparison.Ordinal));
    }

    [Fact]
    public void Object_values_of_the_remote_configuration_come_back_as_json_text()
    {
        File.WriteAllText(Path.Combine(folder, "rc.json"), "{\"level_config\": {\"1\": {\"actualLevel\": 3}}}");
        // The source is given here as a file path in RemoteConfigSource, instead of being looked
        // up by its fixed name in ConfigFolder.
        var remote = new RemoteConfiguration(new PlatformSettings { DataFolder = folder, RemoteConfigSource = Path.Combine(folder, "rc.json") });
        // The value is an object in the file, yet GetValue returns a string, so it has to be JSON
        // text that parses again.
        using var doc = JsonDocument.Parse(remote.GetValue("level_config"));
        Assert.Equal(3, doc.RootElement.GetProperty("1").GetProperty("actualLevel").GetInt32());
    }

    [Theory]
    [InlineData("Data/a.txt", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("/etc/passwd", false)]
    public void Packaged_files_are_read_only_inside_their_folder(string name, bool readable)
    {
        var packaged = Path.Combine(folder, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, "Data"));
        File.WriteAllText(Path.Combine(packaged, "Data", "a.txt"), "inside");
        // This file really exists beside the packaged folder, so a null for "../outside.txt" means
        // that the path was refused and not that nothing was found.
        File.WriteAllText(Path.Combine(folder, "outside.txt"), "outside");
        var files = new DesktopFileUtils(packaged);
        // The cast gives null for any result that is not a byte array, so null covers a refused
        // read.
        var bytes = files.CallStatic("ReadAssetFileBytes", new object?[] { name }) as byte[];
        Assert.Equal(readable, bytes != null);
    }

    [Fact]
    public void Device_language_follows_the_setting_and_unknown_methods_fail()
    {
        PlatformServices.Install(new PlatformSettings { DataFolder = folder, Language = "zh_TW" });
        // The setting uses an underscore, while the bridge answers with a hyphen.
        Assert.Equal("zh-TW", NativeBridge.CallStatic(DesktopBrioBaseTool.ClassName, "lang"));
        Assert.Equal(false, NativeBridge.CallStatic(DesktopNotchHelper.ClassName, "hasNotch"));
        // An unknown method must throw and not return null, so that a mistyped name is not taken
        // for an empty answer.
        Assert.Throws<NativeCallException>(() => NativeBridge.CallStatic(DesktopBrioTool.ClassName, "noSuchMethod"));
        Assert.Equal("NOT_CONFIGURED", NativeBridge.CallStatic(DesktopBrioTool.ClassName, "getKeyConfiguredValue", "common_config"));
    }

    /// <summary>
    /// Letter case need not match the enum: "reward" is accepted as well as "NoReward". An unknown
    /// word gives null, the value that stands for no fixed outcome.
    /// </summary>
    [Theory]
    [InlineData("reward", AdOutcome.Reward)]
    [InlineData("NoReward", AdOutcome.NoReward)]
    [InlineData("fail", AdOutcome.Fail)]
    [InlineData("instant", AdOutcome.Instant)]
    [InlineData("sometimes", null)]
    public void Advertisement_outcomes_parse(string text, AdOutcome? expected) =>
        Assert.Equal(expected, PlatformServices.ParseAdOutcome(text));
}
