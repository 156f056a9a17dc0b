/*
 * Damages the settings file in a temporary folder, or makes the disk refuse a save, then starts a
 * headless host there and checks what PlayerPrefs returns, which files remain and what was logged.
 * The file has to be in place before the host is created, because it is read at start-up. A store
 * with nothing to recover must be moved aside and replaced by an empty one, which AssertSetAside
 * checks; one with some good entries keeps those. The save tests check that values in memory
 * outlive a failed write.
 */
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Runtime;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public class DamagedFileTests
{
    /// <summary>
    /// Ends right after the entries colon, so a case adds the array and the closing brace itself:
    /// Head + "[]}" is a well-formed store with no entries.
    /// </summary>
    private const string Head = "{\"format\":\"brainteaser-prefs\",\"version\":1,\"entries\":";

    /// <summary>
    /// The first item of a row only labels the case in the test output. Numbers go past their
    /// limit: 2147483648 is one more than int.MaxValue, and 1e39 is above the largest float, about
    /// 3.4e38. The row whose entries are not closed holds an intact entry and still yields nothing,
    /// so recovery entry by entry needs a file that parses.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty file", "" },
        { "only spaces", "  \n" },
        { "not json", "MusicOnOff=1" },
        { "cut after the brace", "{" },
        { "cut inside a string", Head + "[{\"key\":\"Mus" },
        { "entries not closed", Head + "[{\"key\":\"a\",\"kind\":\"int\",\"value\":1}" },
        { "trailing garbage", Head + "[]}x" },
        { "two documents", Head + "[]}" + Head + "[]}" },
        { "array at the top", "[]" },
        { "null at the top", "null" },
        { "another format", "{\"format\":\"other\",\"version\":1,\"entries\":[]}" },
        { "a later version", "{\"format\":\"brainteaser-prefs\",\"version\":2,\"entries\":[]}" },
        { "no entries", "{\"format\":\"brainteaser-prefs\",\"version\":1}" },
        { "entry not an object", Head + "[1]}" },
        { "entry without a key", Head + "[{\"kind\":\"int\",\"value\":1}]}" },
        { "unknown kind", Head + "[{\"key\":\"a\",\"kind\":\"bool\",\"value\":true}]}" },
        { "int as text", Head + "[{\"key\":\"a\",\"kind\":\"int\",\"value\":\"1\"}]}" },
        { "int with a fraction", Head + "[{\"key\":\"a\",\"kind\":\"int\",\"value\":1.5}]}" },
        { "int past 32 bits", Head + "[{\"key\":\"a\",\"kind\":\"int\",\"value\":2147483648}]}" },
        { "float past 32 bits", Head + "[{\"key\":\"a\",\"kind\":\"float\",\"value\":1e39}]}" },
        { "float as a word", Head + "[{\"key\":\"a\",\"kind\":\"float\",\"value\":\"half\"}]}" },
        { "string as a number", Head + "[{\"key\":\"a\",\"kind\":\"string\",\"value\":1}]}" },
        { "string without a value", Head + "[{\"key\":\"a\",\"kind\":\"string\"}]}" },
        { "bad utf-16 form", Head + "[{\"key\":\"a\",\"kind\":\"string\",\"valueUtf16\":\"QQ\"}]}" },
        { "key given twice over", Head + "[{\"key\":\"a\",\"keyUtf16\":\"YQA=\",\"kind\":\"int\",\"value\":1}]}" },
        { "duplicate key", Head + "[{\"key\":\"a\",\"kind\":\"int\",\"value\":1},{\"key\":\"a\",\"kind\":\"int\",\"value\":2}]}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_with_empty_settings(string name, string content) =>
        AssertSetAside(Encoding.UTF8.GetBytes(content));

    /// <summary>
    /// The fourth fragment repeats a key that is also stored properly, and the last holds two bad
    /// entries, which must still give a single log line.
    /// </summary>
    [Theory]
    [InlineData("{\"key\":\"bad\",\"kind\":\"int\",\"value\":2147483648}")]
    [InlineData("{\"key\":\"bad\",\"kind\":\"bool\",\"value\":true}")]
    [InlineData("7")]
    [InlineData("{\"key\":\"MusicOnOff\",\"kind\":\"int\",\"value\":0}")]
    [InlineData("{\"key\":\"bad\",\"kind\":\"string\",\"valueUtf16\":\"QQ\"},{\"key\":\"worse\",\"kind\":\"float\",\"value\":\"half\"}")]
    public void The_good_entries_of_a_partly_damaged_store_are_kept_and_written_anew(string bad)
    {
        using var folder = new TempFolder();
        // The fragment sits after one good entry and before two, so a reader that stopped at the
        // first bad entry would lose volume and fail.
        var content = Head + "[{\"key\":\"LevelUnlockNum\",\"kind\":\"string\",\"value\":\"1,2\"}," + bad
            + ",{\"key\":\"MusicOnOff\",\"kind\":\"int\",\"value\":1},{\"key\":\"volume\",\"kind\":\"float\",\"value\":0.5}]}";
        File.WriteAllText(folder.File(PrefsStore.FileName), content);
        bool musicRepeated = bad.Contains("MusicOnOff", StringComparison.Ordinal);
        using var log = new LogCapture();
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.Equal("1,2", PlayerPrefs.GetString("LevelUnlockNum"));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
            // A key stored twice has no right value: it reads as absent.
            Assert.Equal(!musicRepeated, PlayerPrefs.HasKey("MusicOnOff"));
            Assert.False(PlayerPrefs.HasKey("bad"));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("dropped", line.Message);
            Assert.Contains(PrefsStore.CorruptPrefix, line.Message);
            // Gives the host time to write the store anew. The copy set aside must still hold the
            // damaged text exactly, dropped entries included.
            host.StepSeconds(1);
            Assert.Equal(content, File.ReadAllText(folder.File(Assert.Single(folder.Names(), n => n.StartsWith(PrefsStore.CorruptPrefix, StringComparison.Ordinal)))));
        }
        var rewritten = new PrefsStore(folder.Path);
        // Three good keys remain, or two when both copies of MusicOnOff were dropped.
        Assert.Equal(musicRepeated ? 2 : 3, rewritten.Count);
        Assert.Equal("1,2", rewritten.GetString("LevelUnlockNum"));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// 0xC3 opens a two-byte sequence and needs a byte from 0x80 to 0xBF next, which 0x28 is not,
    /// and 0xFF never occurs in UTF-8. The JSON around these bytes is well formed, so only the
    /// encoding is wrong.
    /// </summary>
    [Fact]
    public void A_file_of_bytes_that_are_not_utf8_is_kept_aside() =>
        AssertSetAside(Encoding.UTF8.GetBytes(Head + "[{\"key\":\"a\",\"kind\":\"string\",\"value\":\"").Concat(new byte[] { 0xC3, 0x28, 0xFF }).Concat("\"}]}"u8.ToArray()).ToArray());

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(98)]
    public void A_save_cut_short_is_kept_aside(int percent)
    {
        // The division rounds down, and the cap matters for small files: at 98 percent a 40-byte
        // file would give 39 and is held to 38.
        var whole = WholeFile();
        // The last two bytes are the closing brace and a newline: cutting even one of them is cutting the store.
        int length = Math.Min(whole.Length * percent / 100, whole.Length - 2);
        AssertSetAside(whole[..length]);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_reads_normally()
    {
        using var folder = new TempFolder();
        // The mark is the three bytes EF BB BF before a whole file. It must not count as damage,
        // hence the empty log below.
        File.WriteAllBytes(folder.File(PrefsStore.FileName), "\uFEFF"u8.ToArray().Concat(WholeFile()).ToArray());
        using var log = new LogCapture();
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("MusicOnOff"));
        }
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed(bool withStore)
    {
        using var folder = new TempFolder();
        if (withStore) File.WriteAllBytes(folder.File(PrefsStore.FileName), WholeFile());
        File.WriteAllText(folder.File(PrefsStore.TempFileName), Head + "[{\"key\":\"MusicOnOff\",\"kind\":\"int\",\"va");
        using var log = new LogCapture();
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            // The unfinished file names MusicOnOff too, but only WholeFile may supply the 1; 0 is
            // the default for a missing key. The folder is listed before any save, so the leftover
            // went at start-up.
            Assert.Equal(withStore ? 1 : 0, PlayerPrefs.GetInt("MusicOnOff"));
            Assert.Equal(withStore ? new[] { PrefsStore.FileName } : Array.Empty<string>(), folder.Names());
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_that_cannot_be_written_logs_once_and_keeps_the_values()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            PlayerPrefs.SetInt("kept", 1);
            PlayerPrefs.Save();
            // Root may write into any folder whatever its mode, so the folder is made impossible to write into by
            // turning it into a plain file.
            Directory.Delete(folder.Path, recursive: true);
            File.WriteAllText(folder.Path, "not a folder");

            PlayerPrefs.SetInt("kept", 2);
            PlayerPrefs.SetString("new", "value");
            PlayerPrefs.Save();
            PlayerPrefs.Save();
            Assert.Single(log.Errors);
            Assert.Contains(folder.Path, log.Errors.Single());
            Assert.Equal(2, PlayerPrefs.GetInt("kept"));
            Assert.Equal("value", PlayerPrefs.GetString("new"));

            File.Delete(folder.Path);
            Directory.CreateDirectory(folder.Path);
            // Nothing changed since the failed tries, so this save must still know that they did
            // not land. The folder is new and empty, so the whole store has to come from memory.
            PlayerPrefs.Save();
        }
        Assert.Single(log.Errors);
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.Equal(2, PlayerPrefs.GetInt("kept"));
            Assert.Equal("value", PlayerPrefs.GetString("new"));
        }
    }

    [Fact]
    public void A_failed_save_leaves_the_last_good_file_in_place()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var disk = new StandInDisk(capacity: 1 << 20);
        using var standIn = disk.UnderPrefsSaves();
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.Save();
            // A disk that fills up half-way through the temporary file fails the write before the real file is touched.
            disk.Capacity = 40;
            PlayerPrefs.SetInt("level", 4);
            PlayerPrefs.Save();
            Assert.Single(log.Errors);
            // Reads the file itself, since PlayerPrefs already holds 4 in memory.
            Assert.Equal(3, new PrefsStore(folder.Path).GetInt("level"));
            // Room is given back before the host closes, because no Save follows: the 4 read by
            // the next host has to be written as this one is disposed.
            disk.Capacity = 1 << 20;
        }
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.Equal(4, PlayerPrefs.GetInt("level"));
        }
    }

    /// <summary>
    /// Runs two hosts in turn on the given bytes. The first must start empty, log one error and
    /// keep the bytes under a new name; the second must see a value set by the first, which shows
    /// that saving works again.
    /// </summary>
    private static void AssertSetAside(byte[] content)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PrefsStore.FileName), content);
        using var log = new LogCapture();
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.False(PlayerPrefs.HasKey("MusicOnOff"));
            Assert.Empty(World.Current.GetSystem<PrefsSystem>().Store.Keys);
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(PrefsStore.FileName, line.Message);

            var names = folder.Names();
            // A single name means that the damaged file was moved, not copied, and that no new
            // store has been written yet.
            var aside = Assert.Single(names);
            Assert.StartsWith(PrefsStore.CorruptPrefix, aside);
            Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

            // Save is not called, so the value reaches the second host only if closing the first
            // one writes it.
            PlayerPrefs.SetInt("after", 1);
        }
        using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("after"));
        }
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Covers the three kinds of value, plus a string whose quotes and newline need escaping.
    /// Callers rely on MusicOnOff being 1.
    /// </summary>
    private static byte[] WholeFile()
    {
        return PrefsFile.Serialize(new Dictionary<string, PrefValue>
        {
            ["MusicOnOff"] = PrefValue.Of(1),
            ["volume"] = PrefValue.Of(0.75f),
            ["LevelUnlockNum"] = PrefValue.Of("12"),
            ["note"] = PrefValue.Of("a \"quoted\"\nline"),
        });
    }
}
