/*
 * Checks the static PlayerPrefs calls and the file that PrefsStore keeps for them. PlayerPrefs
 * takes no host argument, so a test starts a HeadlessHost first and the calls then act on that
 * host's settings. The persistence tests dispose one host and start another on the same
 * TempFolder, so the second has to read the values back from disk. Tests that need no file start a
 * host without a data folder.
 */
using Engine.Hosting;
using Engine.Runtime;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public class PlayerPrefsTests
{
    private static HeadlessHost HostOn(TempFolder folder) => new(new HeadlessHostOptions { DataPath = folder.Path });

    /// <summary>
    /// The boxed type of each value decides which setter and getter the test uses, so "12" has to
    /// come back as a string and not as the int 12. The keys are test data too: quotes, line
    /// breaks, lone surrogates and the empty key must all survive the file format.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 42 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float", 0.1f },
        { "float max", float.MaxValue },
        { "float tiny", float.Epsilon },
        { "float negative zero", -0f },
        { "float NaN", float.NaN },
        { "float infinity", float.PositiveInfinity },
        { "float minus infinity", float.NegativeInfinity },
        { "string", "12" },
        { "string empty", "" },
        { "string \"quotes\" and \\ backslash", "say \"hi\" \\ {\"json\": [1]}" },
        { "string\nwith\r\nnewlines\t", "line one\nline two\r\n\ttab \0 nul" },
        { "ключ 漢字 مفتاح 🎲", "значение 漢字 قيمة 🎲 \u2028 e\u0301" },
        { "lone \uD800 high", "lone \uDFFF low, then reversed \uDC00\uD800" },
        { "", "an empty key is a key too" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_a_new_host_on_the_same_data_folder(string key, object value)
    {
        using var folder = new TempFolder();
        using (HostOn(folder))
        {
            Set(key, value);
            PlayerPrefs.Save();
        }
        using (HostOn(folder))
        {
            // Separates a stored value from a default, which the getters alone would not show.
            Assert.True(PlayerPrefs.HasKey(key));
            switch (value)
            {
                case int i:
                    Assert.Equal(i, PlayerPrefs.GetInt(key, -1));
                    break;
                case float f:
                    // Float equality treats -0f and 0f as equal, though their bits are 0x80000000
                    // and 0. Comparing bits shows that the sign survived, and gives NaN an exact
                    // check as well.
                    Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat(key, -1f)));
                    break;
                default:
                    // The fallback is not empty, so a lost empty string would read as "default"
                    // and fail.
                    Assert.Equal((string)value, PlayerPrefs.GetString(key, "default"));
                    break;
            }
        }
    }

    [Fact]
    public void Quitting_the_world_saves_what_changed()
    {
        using var folder = new TempFolder();
        using (var host = HostOn(folder))
        {
            PlayerPrefs.SetInt("MusicOnOff", 0);
            PlayerPrefs.SetString("LevelUnlockNum", "7");
            host.Step();
            // One frame is too short for the timed save to run, so the file found after Quit must
            // have been written by Quit.
            Assert.False(File.Exists(folder.File(PrefsStore.FileName)));
            host.World.Quit();
            Assert.True(File.Exists(folder.File(PrefsStore.FileName)));
        }
        using (HostOn(folder))
        {
            // The default of 1 differs from the stored 0, so a value that was not saved cannot
            // pass.
            Assert.Equal(0, PlayerPrefs.GetInt("MusicOnOff", 1));
            Assert.Equal("7", PlayerPrefs.GetString("LevelUnlockNum"));
        }
    }

    [Fact]
    public void Absent_keys_read_as_the_defaults()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, PlayerPrefs.GetInt("nothing"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("nothing"));
        Assert.Equal("", PlayerPrefs.GetString("nothing"));
        Assert.Equal(5, PlayerPrefs.GetInt("nothing", 5));
        Assert.False(PlayerPrefs.HasKey("nothing"));
    }

    [Fact]
    public void A_read_of_another_kind_gets_the_default_quietly()
    {
        // Capture starts before the host does and covers all the mismatched reads below, which
        // must not log anything.
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("i", 3);
        PlayerPrefs.SetFloat("f", 2.5f);
        PlayerPrefs.SetString("s", "4");

        // Kinds are not converted: the int 3 is not read as 3f, nor the string "4" as 4. A
        // mismatch acts like an absent key and returns the caller's default.
        Assert.Equal(-1f, PlayerPrefs.GetFloat("i", -1f));
        Assert.Equal("d", PlayerPrefs.GetString("i", "d"));
        Assert.Equal(-1, PlayerPrefs.GetInt("f", -1));
        Assert.Equal("d", PlayerPrefs.GetString("f", "d"));
        Assert.Equal(-1, PlayerPrefs.GetInt("s", -1));
        Assert.Equal(-1f, PlayerPrefs.GetFloat("s", -1f));
        Assert.Empty(log.Lines);

        // A key holds one kind at a time. Setting a string replaces the int entry, so GetInt falls
        // back to 0 instead of finding the old 3.
        PlayerPrefs.SetString("i", "now a string");
        Assert.Equal(0, PlayerPrefs.GetInt("i"));
        Assert.Equal("now a string", PlayerPrefs.GetString("i"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("Level", 1);
        PlayerPrefs.SetInt("level", 2);
        Assert.Equal(1, PlayerPrefs.GetInt("Level"));
        Assert.Equal(2, PlayerPrefs.GetInt("level"));
        Assert.False(PlayerPrefs.HasKey("LEVEL"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_values_for_good()
    {
        using var folder = new TempFolder();
        using (HostOn(folder))
        {
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.SetFloat("b", 2f);
            PlayerPrefs.SetString("c", "3");
            PlayerPrefs.Save();
            // The file on disk still holds "a" here, and no further Save follows. The next host
            // can only miss the key if ending this one writes the deletion.
            PlayerPrefs.DeleteKey("a");
            PlayerPrefs.DeleteKey("never there");
            Assert.False(PlayerPrefs.HasKey("a"));
            Assert.Equal(0, PlayerPrefs.GetInt("a"));
            Assert.True(PlayerPrefs.HasKey("b"));
        }
        using (HostOn(folder))
        {
            Assert.False(PlayerPrefs.HasKey("a"));
            Assert.Equal(2f, PlayerPrefs.GetFloat("b"));
            PlayerPrefs.DeleteAll();
            Assert.False(PlayerPrefs.HasKey("b"));
            Assert.Equal("", PlayerPrefs.GetString("c"));
        }
        using (HostOn(folder))
        {
            // Looks at the store's own key list, which would also reveal entries left under names
            // the test does not ask for.
            Assert.Empty(World.Current.GetSystem<PrefsSystem>().Store.Keys);
        }
    }

    [Fact]
    public void Each_host_without_a_data_folder_starts_with_no_settings()
    {
        using (new HeadlessHost())
        {
            PlayerPrefs.SetInt("leak", 1);
            // Save has no folder to write to here; it must neither throw nor carry the value over
            // to the next host.
            PlayerPrefs.Save();
        }
        using (new HeadlessHost())
        {
            Assert.False(PlayerPrefs.HasKey("leak"));
        }
    }

    [Fact]
    public void The_file_is_readable_json_naming_each_kind()
    {
        using var folder = new TempFolder();
        using (HostOn(folder))
        {
            PlayerPrefs.SetString("b", "é \"x\"");
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.SetFloat("c", 0.5f);
            PlayerPrefs.Save();
        }
        var text = File.ReadAllText(folder.File(PrefsStore.FileName));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal("brainteaser-prefs", doc.RootElement.GetProperty("format").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        var entries = doc.RootElement.GetProperty("entries").EnumerateArray()
            .Select(e => $"{e.GetProperty("key").GetString()}:{e.GetProperty("kind").GetString()}:{e.GetProperty("value")}")
            .ToArray();
        // The keys were set in the order b, a, c, so this also fixes that entries are written
        // sorted by key.
        Assert.Equal(new[] { "a:int:1", "b:string:é \"x\"", "c:float:0.5" }, entries);
        // Parsing would turn an escape back into the same letter, so only the raw text shows that
        // é is written as itself.
        Assert.Contains("é", text);
        // The store file must be alone in the folder, with no temporary file left from the save.
        Assert.Equal(new[] { PrefsStore.FileName }, folder.Names());
    }

    private static void Set(string key, object value)
    {
        switch (value)
        {
            case int i:
                PlayerPrefs.SetInt(key, i);
                break;
            case float f:
                PlayerPrefs.SetFloat(key, f);
                break;
            default:
                PlayerPrefs.SetString(key, (string)value);
                break;
        }
    }
}
