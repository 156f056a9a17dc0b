/*
 * Fuzzes the parsers of settings, unlock lists, configurations, language data, tables, encrypted
 * preferences and the statistics file. Each test hands FuzzRun.Run a generator built from seeds
 * and a check that runs once per input. The check returns early or catches the one documented
 * exception when the reader refuses the input, and otherwise asserts properties of what was read,
 * often that writing and reading again changes nothing. FuzzRun counts whatever escapes the check,
 * failed assertions included, and fails the test at the end. Long runs may call a check from
 * several threads, so state outside the lambda is shared between them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Game.Level;
using Game.Localization;
using Game.Localization.pb;
using Game.Services;
using Google.Protobuf;
using Platform;

namespace Readers.Fuzz;

/// <summary>The readers of outside data that need nothing of the engine's running state: any input, no escape.</summary>
public class TextReaderFuzzTests
{
    [Fact]
    public void Stored_settings_files_are_read_or_refused_and_what_is_read_writes_back_the_same()
    {
        FuzzRun.Run("stored settings", Inputs.From(Seeds.PrefsFiles()), input =>
        {
            var read = PrefsFile.Parse(input, out var error, out _);
            if (read == null)
            {
                // A refusal has to come with a reason.
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            var written = PrefsFile.Serialize(read);
            // The first read may drop entries, so its list is ignored. Once written back, the data
            // must read with nothing dropped and serialize to the same bytes.
            var again = PrefsFile.Parse(written, out _, out var dropped);
            Assert.NotNull(again);
            Assert.Empty(dropped);
            Assert.Equal(written, PrefsFile.Serialize(again!));
        });
    }

    [Fact]
    public void Unlocked_level_lists_always_give_distinct_levels_in_range_that_read_back_unrepaired()
    {
        FuzzRun.Run("unlocked-level list", Inputs.FromText(Seeds.UnlockLists), input =>
        {
            // The level count comes from the input itself, so a failing input reproduces alone. It
            // lies in 1 to 40: a first character '1' is byte 49, and 1 + 49 % 40 gives 10 levels.
            int levels = input.Length == 0 ? 30 : 1 + input[0] % 40;
            var slots = new int[levels];
            int count = UnlockList.Parse(Inputs.Text(input), slots, out _);
            // At least one level is unlocked whatever the text holds, even when it is empty or
            // garbage.
            Assert.InRange(count, 1, levels);
            var used = slots.Take(count).ToArray();
            Assert.All(used, n => Assert.InRange(n, 1, levels));
            Assert.Equal(used.Length, used.Distinct().Count());
            // Used slots stand at the front and 0 marks a free one, so Join can be given the whole
            // array.
            Assert.All(slots.Skip(count), n => Assert.Equal(0, n));
            var again = new int[levels];
            Assert.Equal(count, UnlockList.Parse(UnlockList.Join(slots), again, out var repaired));
            Assert.False(repaired);
            Assert.Equal(slots, again);
        });
    }

    [Fact]
    public void Unlocked_levels_past_the_configured_count_are_kept_and_read_back_the_same()
    {
        FuzzRun.Run("unlocked-level list past the count", Inputs.FromText(Seeds.UnlockLists), input =>
        {
            // At most 12 levels here, so that numbers in the list pass the count more often than
            // with the 40 above.
            int levels = input.Length == 0 ? 3 : 1 + input[0] % 12;
            var slots = new int[levels];
            var beyond = new List<int>();
            int count = UnlockList.Parse(Inputs.Text(input), slots, beyond, out _);
            Assert.InRange(count, 1, levels);
            Assert.All(beyond, n => Assert.InRange(n, levels + 1, UnlockList.HighestKeptLevel));
            Assert.Equal(beyond.Count, beyond.Distinct().Count());
            Assert.Empty(beyond.Intersect(slots));

            var again = new int[levels];
            var beyondAgain = new List<int>();
            Assert.Equal(count, UnlockList.Parse(UnlockList.Join(slots, beyond), again, beyondAgain, out var repaired));
            Assert.False(repaired);
            Assert.Equal(slots, again);
            // Compares in order, so the levels past the count must keep their sequence too.
            Assert.Equal(beyond, beyondAgain);
        });
    }

    [Fact]
    public void Remote_configurations_are_read_or_refused()
    {
        FuzzRun.Run("remote configuration", Inputs.FromText(Seeds.RemoteConfigs), input =>
        {
            var values = RemoteConfiguration.Parse(Inputs.Text(input), "fuzz");
            if (values != null) Assert.All(values, v => Assert.NotNull(v.Value));
        });
    }

    [Fact]
    public void Level_configurations_taken_always_hold_every_level_with_numbers_in_range()
    {
        FuzzRun.Run("level configuration", Inputs.FromText(Seeds.LevelConfig, "{}", "{\"1\":{\"currentLevel\":1,\"actualLevel\":1}}"), input =>
        {
            var levels = ServerConfigManager.ReadLevelConfig(Inputs.Text(input), "fuzz level_config");
            if (levels == null) return;
            Assert.InRange(levels.Count, 1, ServerConfigManager.MaxLevels);
            for (int i = 1; i <= levels.Count; i++)
            {
                // Keys must run from 1 to Count without a gap; a missing one fails the input here
                // or on the next line.
                var level = levels[i.ToString(CultureInfo.InvariantCulture)];
                Assert.InRange(level.currentLevel, 1, levels.Count);
                // Bounded by MaxLevels rather than by Count, so it may point past the levels this
                // configuration lists.
                Assert.InRange(level.actualLevel, 1, ServerConfigManager.MaxLevels);
            }
        });
    }

    [Fact]
    public void Common_configurations_are_read_or_refused()
    {
        FuzzRun.Run("common configuration", Inputs.FromText(Seeds.CommonConfig, "[]", "[{\"ID\":1}]"), input =>
        {
            var items = ServerConfigManager.ReadCommonConfig(Inputs.Text(input), "fuzz common_config");
            if (items != null) Assert.All(items, Assert.NotNull);
        });
    }

    [Fact]
    public void Localization_data_sets_are_read_or_refused_as_bad_json()
    {
        FuzzRun.Run("localization data set", Inputs.FromText(Seeds.LanguageSets), input =>
        {
            try
            {
                var set = LanguageDataReader.Parse(Inputs.Text(input));
                Assert.All(set.Values, texts => Assert.All(texts.Values, Assert.NotNull));
            }
            catch (JsonException)
            {
            }
        });
    }

    [Fact]
    public void Table_files_are_read_or_refused_and_what_is_read_writes_back_the_same()
    {
        var tables = new XlsxData();
        FuzzRun.Run("tables", Inputs.From(Seeds.Tables()), input =>
        {
            var list = tables.Deserialize<t_Language_List>(input);
            if (list == null) return;
            var again = tables.Deserialize<t_Language_List>(list.ToByteArray());
            Assert.NotNull(again);
            // Compared with the re-encoded list and not with the input, because protobuf allows
            // several encodings of the same message.
            Assert.Equal(list.ToByteArray(), again!.ToByteArray());
        });
    }

    [Fact]
    public void Encrypted_preferences_decrypt_or_are_refused_and_values_round_trip()
    {
        var store = PlayerPrefsMgr.Instance;
        // Real ciphertexts serve as seeds, so mutations land close to valid data instead of being
        // refused at the first step.
        FuzzRun.Run("encrypted preferences", Inputs.FromText(store.Encrypt("1,2,5"), store.Encrypt(""), store.Encrypt("Ünïcödé 漢字 🎲"), "not base64"), input =>
        {
            var text = Inputs.Text(input);
            try
            {
                // The result is ignored, since a mutated ciphertext may still decrypt to
                // something; only the kind of exception matters.
                store.Decrypt(text);
            }
            catch (PlayerPrefsFormatException)
            {
            }
            // A lone surrogate has no UTF-8 form, so such text cannot round trip. Trailing NULs do
            // not survive either: "ab\0" has to come back as "ab".
            if (!text.Contains('\uD800') && !text.Contains('\uFFFD'))
                Assert.Equal(text.TrimEnd('\0'), store.Decrypt(store.Encrypt(text)));
        });
    }

    [Fact]
    public void A_statistics_file_with_any_tail_takes_the_next_record_on_a_line_of_its_own()
    {
        // One folder per thread, so parallel inputs do not overwrite each other's file. Without
        // trackAllValues, reading Values in the finally block would throw.
        var folders = new ThreadLocal<string>(() =>
        {
            var dir = Path.Combine(Path.GetTempPath(), "brainteaser-fuzz-stats-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            return dir;
        }, trackAllValues: true);
        try
        {
            // The seeds are a file ending in a whole line, one whose last record is torn, and an
            // empty one.
            FuzzRun.Run("statistics file", Inputs.FromText("{\"event\":\"a\"}\n", "{\"event\":\"a\"}\n{\"event\":\"b\",\"re", ""), input =>
            {
                var folder = folders.Value!;
                var file = Path.Combine(folder, StatisticsSink.FileName);
                File.WriteAllBytes(file, input);
                // A new sink for each input, so it meets the file as found and keeps no instance
                // state from the one before.
                new StatisticsSink(folder).Write("fuzz", null, "1", null);
                var after = File.ReadAllBytes(file);
                Assert.Equal((byte)'\n', after[^1]);
                // The search starts before the final line break and finds the one ahead of the new
                // record. After {"event":"a"} and its line break at index 13, start is 14; with no
                // earlier break, LastIndexOf gives -1 and start is 0.
                int start = Array.LastIndexOf(after, (byte)'\n', after.Length - 2) + 1;
                // Parsing fails if the record was appended straight onto a torn tail.
                using var record = JsonDocument.Parse(after.AsMemory(start, after.Length - start));
                Assert.Equal("fuzz", record.RootElement.GetProperty("event").GetString());
                // What stood before the torn tail is kept as it was.
                int kept = Math.Min(start, input.Length);
                // The smaller length covers both outcomes: start lies past the input if a line
                // break was added after the tail, and before its end if the tail was removed.
                Assert.True(after.AsSpan(0, kept).SequenceEqual(input.AsSpan(0, kept)));
            });
        }
        finally
        {
            foreach (var dir in folders.Values) Directory.Delete(dir, recursive: true);
        }
    }
}
