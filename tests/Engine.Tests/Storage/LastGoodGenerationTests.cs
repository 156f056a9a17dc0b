/*
 * Builds a folder whose store and last good generation differ in one key, then damages the store
 * by bit flips, replaced bytes, cuts or edits and opens it again. The constructor makes the two
 * saves and keeps the newer file's bytes in lastSave, the source of the damaged copies.
 * ReadsAsOneOfTheLastTwoSaves writes such a copy, loads it and compares the result with before and
 * after. The last good file has to survive each load, because the loops rely on it for the next
 * copy.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// A store written by two real saves (so the first is the last good generation), then damaged the ways a disk or
/// a person damages a file: whatever happens to one byte, what is read is the last save or the one before it.
/// </summary>
public sealed class LastGoodGenerationTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Content of the first save. It has an int, a float and strings, one with quotes and a newline
    /// so that damage also falls on escaped text.
    /// </summary>
    private readonly Dictionary<string, object> before = new()
    {
        ["LevelUnlockNum"] = "1,2,3,4,5,6,7,8,9,10,11",
        ["MusicOnOff"] = 1,
        ["volume"] = 0.75f,
        ["note"] = "a \"quoted\"\nline é 漢",
    };
    /// <summary>
    /// Content of the second save. Only LevelUnlockNum differs, by the 12 at its end, and that
    /// tells the two generations apart.
    /// </summary>
    private readonly Dictionary<string, object> after;
    private readonly byte[] lastSave;

    public LastGoodGenerationTests()
    {
        after = new Dictionary<string, object>(before) { ["LevelUnlockNum"] = "1,2,3,4,5,6,7,8,9,10,11,12" };
        var store = new PrefsStore(folder.Path);
        Fill(store, before);
        Assert.True(store.Save());
        Fill(store, after);
        Assert.True(store.Save());
        lastSave = File.ReadAllBytes(folder.File(PrefsStore.FileName));
        Assert.Equal(new[] { PrefsStore.FileName, PrefsStore.LastGoodFileName }, folder.Names());
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void No_single_bit_flip_anywhere_in_the_file_loses_more_than_the_last_save()
    {
        // Counts the flips that made the load fall back. A 300-byte file has 2400 flips, and at
        // least 2160 of them must be caught.
        int fellBack = 0;
        for (int at = 0; at < lastSave.Length; at++)
            for (int bit = 0; bit < 8; bit++)
            {
                var damaged = (byte[])lastSave.Clone();
                damaged[at] ^= (byte)(1 << bit);
                if (!ReadsAsOneOfTheLastTwoSaves(damaged, $"bit {bit} of byte {at}")) fellBack++;
            }
        // Most flips are caught and the save before is read; the few that are not change only the layout.
        Assert.InRange(fellBack, lastSave.Length * 8 * 9 / 10, lastSave.Length * 8);
    }

    [Theory]
    [InlineData((byte)0x00)]
    [InlineData((byte)'0')]
    [InlineData((byte)'"')]
    [InlineData((byte)' ')]
    [InlineData((byte)0xFF)]
    public void No_byte_of_the_file_replaced_by_another_loses_more_than_the_last_save(byte replacement)
    {
        for (int at = 0; at < lastSave.Length; at++)
        {
            if (lastSave[at] == replacement) continue;
            var damaged = (byte[])lastSave.Clone();
            damaged[at] = replacement;
            // The result is not used, as either generation will do; the helper itself fails the
            // test on any other outcome.
            ReadsAsOneOfTheLastTwoSaves(damaged, $"byte {at} replaced by 0x{replacement:x2}");
        }
    }

    [Fact]
    public void No_cut_of_the_file_loses_more_than_the_last_save()
    {
        for (int length = 0; length < lastSave.Length; length++)
            ReadsAsOneOfTheLastTwoSaves(lastSave[..length], $"cut to {length} bytes");
    }

    [Fact]
    public void The_line_names_the_keys_that_may_hold_the_value_of_the_save_before()
    {
        // The edit keeps the length and leaves the JSON valid, so only the check can reveal it.
        // The edited text and the older save differ in LevelUnlockNum alone, hence the count of 1
        // in the line.
        var text = System.Text.Encoding.UTF8.GetString(lastSave).Replace("10,11,12", "10,11,13", StringComparison.Ordinal);
        File.WriteAllText(folder.File(PrefsStore.FileName), text);
        var store = new PrefsStore(folder.Path);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11", store.GetString("LevelUnlockNum"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("does not match its check", line.Message);
        Assert.Contains(PrefsStore.LastGoodFileName, line.Message);
        Assert.Contains("1 keys may hold their value of the save before (LevelUnlockNum)", line.Message);
        Assert.Equal(text, File.ReadAllText(folder.File(Assert.Single(folder.Names(), n => n.StartsWith(PrefsStore.CorruptPrefix, StringComparison.Ordinal)))));
    }

    [Fact]
    public void After_falling_back_the_store_is_written_whole_again_and_the_next_save_keeps_a_good_generation()
    {
        File.WriteAllBytes(folder.File(PrefsStore.FileName), lastSave[..^2]);
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = folder.Path }))
        {
            Assert.Equal("1,2,3,4,5,6,7,8,9,10,11", PlayerPrefs.GetString("LevelUnlockNum"));
            // Lets the recovered store be written before anything changes. Without this pause it
            // could go out together with won in a single save, and the kept generation would not
            // be the one tested below.
            host.StepSeconds(1);
            PlayerPrefs.SetInt("won", 12);
            host.StepSeconds(1);
        }
        Assert.Equal(12, new PrefsStore(folder.Path).GetInt("won"));
        // The generation kept beside it is the store the fall-back wrote, not the damaged file.
        File.Delete(folder.File(PrefsStore.FileName));
        var kept = new PrefsStore(folder.Path);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11", kept.GetString("LevelUnlockNum"));
        Assert.False(kept.HasKey("won"));
    }

    [Fact]
    public void Files_set_aside_for_a_look_are_bounded_in_number()
    {
        // Goes four past the limit. Reading MusicOnOff as 1 in each round shows that the last good
        // generation is still used and has not been pushed out by the damaged files.
        for (int i = 0; i < PrefsStore.KeptCorruptFiles + 4; i++)
        {
            File.WriteAllText(folder.File(PrefsStore.FileName), "damaged " + i);
            Assert.Equal(1, new PrefsStore(folder.Path).GetInt("MusicOnOff"));
        }
        var aside = folder.Names().Where(n => n.StartsWith(PrefsStore.CorruptPrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(PrefsStore.KeptCorruptFiles, aside.Count);
        // The newest are the ones kept.
        Assert.Contains(aside, n => File.ReadAllText(folder.File(n)) == "damaged " + (PrefsStore.KeptCorruptFiles + 3));
        Assert.DoesNotContain(aside, n => File.ReadAllText(folder.File(n)) == "damaged 0");
    }

    [Fact]
    public void A_store_written_before_files_carried_a_check_reads_as_it_always_did()
    {
        var text = System.Text.Encoding.UTF8.GetString(lastSave);
        var start = text.IndexOf("  \"" + PrefsFile.CheckName, StringComparison.Ordinal);
        // Removes the whole check line with its newline: with start at 40 and the newline at 70,
        // 70 + 1 - 40 = 31 characters go. If the line were not found, start would be -1 and the
        // second IndexOf would throw, so the test cannot pass on an unchanged file.
        File.WriteAllText(folder.File(PrefsStore.FileName), text.Remove(start, text.IndexOf('\n', start) + 1 - start));
        var store = new PrefsStore(folder.Path);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11,12", store.GetString("LevelUnlockNum"));
        Assert.Empty(log.Lines);
    }

    // True when the file read as the last save, false when as the one before; any other outcome fails.
    private bool ReadsAsOneOfTheLastTwoSaves(byte[] damaged, string what)
    {
        File.WriteAllBytes(folder.File(PrefsStore.FileName), damaged);
        var store = new PrefsStore(folder.Path);
        bool isAfter = Holds(store, after), isBefore = Holds(store, before);
        Assert.True(isAfter || isBefore, $"{what}: the store read neither of the last two saves");
        Assert.True(File.Exists(folder.File(PrefsStore.LastGoodFileName)), $"{what}: the last good generation went");
        return isAfter;
    }

    /// <summary>
    /// Equal counts plus a match for each expected key rule out extra keys. The kind is compared
    /// too, so a value that came back as another kind does not pass.
    /// </summary>
    private static bool Holds(PrefsStore store, Dictionary<string, object> expected) =>
        store.Count == expected.Count && expected.All(p => p.Value switch
        {
            int i => store.KindOf(p.Key) == PrefKind.Int && store.GetInt(p.Key) == i,
            float f => store.KindOf(p.Key) == PrefKind.Float && store.GetFloat(p.Key) == f,
            _ => store.KindOf(p.Key) == PrefKind.String && store.GetString(p.Key) == (string)p.Value,
        });

    /// <summary>
    /// Picks the setter by the runtime type of the value; anything but an int or a float is cast to
    /// string, which throws if it is not one.
    /// </summary>
    private static void Fill(PrefsStore store, Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, (string)value);
                    break;
            }
        }
    }
}
