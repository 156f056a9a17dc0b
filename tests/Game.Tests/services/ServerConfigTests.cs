/*
 * Checks which text ServerConfigManager uses for the common and the level configuration: a valid
 * remote answer, which is stored in PlayerPrefs, else the stored copy, else the built-in resource.
 * The constructor writes the built-in files into a temporary resource root and lets the fake
 * BrioTool answer from two fields. A test therefore sets those fields and any stored copy before
 * its first read, since an answer is fetched once per run. The sources are told apart by their
 * numbers: the built-in level text has two levels, the good stored one three.
 */
using System.Globalization;
using Engine.Storage;
using Game.Core;
using Game.Services;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Services;

public sealed class ServerConfigTests : IDisposable
{
    /// <summary>
    /// "abc" is there on purpose: an entry that exists but is not a number must read as null.
    /// </summary>
    private const string BuiltInCommon = "[{\"ID\":1,\"Type\":\"inter_probability\",\"Value\":\"30\"},{\"ID\":2,\"Type\":\"inter_start_level\",\"Value\":\"abc\"}]";
    /// <summary>
    /// Level 2 maps to content 5, so an actualLevel of 5 marks the built-in text in the tests
    /// below.
    /// </summary>
    private const string BuiltInLevels = "{\"1\":{\"currentLevel\":1,\"actualLevel\":1,\"isNewLevel\":false,\"isHotLevel\":true},\"2\":{\"currentLevel\":2,\"actualLevel\":5,\"isNewLevel\":true,\"isHotLevel\":false}}";

    private readonly GameTestContext ctx = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "cfg-test-" + Guid.NewGuid().ToString("N"));
    private readonly string previousRoot = Res.Root;
    /// <summary>
    /// With this text the manager behaves as if there were no remote configuration; tests overwrite
    /// it to play the server.
    /// </summary>
    private string remoteCommon = "NOT_CONFIGURED";
    private string remoteLevels = "NOT_CONFIGURED";

    public ServerConfigTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Data", "Config"));
        // The common configuration is stored XORed with the resource key, the level configuration
        // as plain text, so each is written in the form the manager reads.
        File.WriteAllText(Path.Combine(root, "Data", "Config", "common_config.txt"), XOREncryptUtility.GetXOR(BuiltInCommon, GameBuildSettings.ResourceKey));
        File.WriteAllText(Path.Combine(root, "Data", "Config", "level_config.json"), BuiltInLevels);
        // The game's content: a configuration may name only these templates.
        foreach (var n in new[] { 1, 2, 3, 5 }) File.WriteAllText(Path.Combine(root, $"LevelPrefab{n}.prefab.json"), "{}");
        Res.Root = root;
        // The lambda reads the fields at each call, so a test can change the answer after
        // construction. Any key other than "common_config" gets the level text.
        ctx.BrioTool.Answers["getKeyConfiguredValue"] = args => (string?)args[0] == "common_config" ? remoteCommon : remoteLevels;
    }

    public void Dispose()
    {
        // The root is static, so it is put back before its temporary folder is deleted.
        Res.Root = previousRoot;
        ctx.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Without_a_remote_answer_the_built_in_text_is_used_and_nothing_is_stored()
    {
        var items = ServerConfigManager.Instance.GetCommonConfig();
        Assert.Equal(2, items.Count);
        Assert.Equal(30, ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_probability));
        Assert.Null(ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_start_level));
        // Falling back leaves no stored copy, so the built-in text cannot later pass for a remote
        // one.
        Assert.False(PlayerPrefs.HasKey(KeyNameSaverData.CommonConfigKey));
        Assert.Equal(5, ServerConfigManager.Instance.GetLevelConfigDict()["2"].actualLevel);
        GameData.InitGameData();
        Assert.Equal(2, GameData.allLevelNum);
    }

    [Fact]
    public void A_different_remote_answer_is_stored_and_used_once_per_run()
    {
        remoteCommon = "[{\"ID\":1,\"Type\":\"inter_start_level\",\"Value\":\"4\"}]";
        Assert.Equal(4, ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_start_level));
        Assert.Equal(remoteCommon, PlayerPrefs.GetString(KeyNameSaverData.CommonConfigKey));
        // The first read already fetched an answer, so this change must have no effect: the value
        // stays 4 and the tool has one call for the key.
        remoteCommon = "[{\"ID\":1,\"Type\":\"inter_start_level\",\"Value\":\"8\"}]";
        Assert.Equal(4, ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_start_level));
        Assert.Single(ctx.BrioTool.CallsOf("getKeyConfiguredValue"), c => (string?)c.Args[0] == "common_config");
    }

    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void Values_and_level_numbers_read_the_same_under_any_culture(string culture)
    {
        // The culture belongs to the thread, which other tests may use next, so it is restored in
        // the finally block.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // A negative number, because cultures can write the minus sign with other characters,
            // and "-3" could then fail to parse under the current culture.
            remoteCommon = "[{\"ID\":1,\"Type\":\"inter_start_level\",\"Value\":\"-3\"}]";
            Assert.Equal(-3, ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_start_level));
            Assert.Equal(5, ServerConfigManager.Instance.GetLevelConfigDict()["2"].actualLevel);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// In order: broken JSON, an object where a list is expected, an empty list, and a Value given
    /// as a number instead of text.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"ID\":1}")]
    [InlineData("[]")]
    [InlineData("[{\"ID\":1,\"Type\":\"inter_start_level\",\"Value\":4}]")]
    public void A_bad_remote_common_configuration_is_refused_and_the_last_good_text_kept(string remote)
    {
        // 55 differs from the built-in 30, so reading 55 proves that the stored copy was used and
        // not the default.
        PlayerPrefs.SetString(KeyNameSaverData.CommonConfigKey, "[{\"ID\":9,\"Type\":\"inter_probability\",\"Value\":\"55\"}]");
        remoteCommon = remote;
        Assert.Equal(55, ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_probability));
        Assert.Contains("55", PlayerPrefs.GetString(KeyNameSaverData.CommonConfigKey));
        Assert.Contains(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("common_config"));
    }

    /// <summary>
    /// The first case has levels 1 and 3 but no 2. It holds two entries just like the built-in
    /// text, so the absent PlayerPrefs key is what shows the refusal there.
    /// </summary>
    [Theory]
    [InlineData("{\"1\":{\"currentLevel\":1,\"actualLevel\":1},\"3\":{\"currentLevel\":3,\"actualLevel\":3}}")]
    [InlineData("{}")]
    [InlineData("[1,2]")]
    public void A_level_configuration_without_every_level_is_refused(string remote)
    {
        remoteLevels = remote;
        var dict = ServerConfigManager.Instance.GetLevelConfigDict();
        Assert.Equal(2, dict.Count);
        Assert.False(PlayerPrefs.HasKey(KeyNameSaverData.LocalLevelConfig));
    }

    /// <summary>
    /// Builds a level text with keys "1" to count and no gaps; record supplies the inside of each
    /// object. Levels(2, i =&gt; $"\"currentLevel\":{i}") gives
    /// {"1":{"currentLevel":1},"2":{"currentLevel":2}}.
    /// </summary>
    private static string Levels(int count, Func<int, string> record) =>
        "{" + string.Join(",", Enumerable.Range(1, count).Select(i => $"\"{i}\":{{{record(i)}}}")) + "}";

    /// <summary>
    /// Each entry breaks one rule and keeps the others where it can. With too many levels, all map
    /// to content 1, which exists, so the count alone is wrong. In the last entry two pads of half
    /// the cap plus the JSON around them exceed it. The first string is only a label for the
    /// failure message.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { "actualLevel at the top of int", Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":{(i == 2 ? int.MaxValue : i)}") },
        { "actualLevel below 1", Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":{(i == 3 ? -1 : i)}") },
        { "currentLevel past the count", Levels(3, i => $"\"currentLevel\":{(i == 1 ? 4 : i)},\"actualLevel\":{i}") },
        { "currentLevel 0", Levels(3, i => $"\"currentLevel\":{(i == 1 ? 0 : i)},\"actualLevel\":{i}") },
        { "too many levels", Levels(ServerConfigManager.MaxLevels + 1, i => $"\"currentLevel\":{i},\"actualLevel\":1") },
        { "a lone surrogate key", "{\"1\":{\"currentLevel\":1,\"actualLevel\":1},\"\\ud800\":{\"currentLevel\":1,\"actualLevel\":1}}" },
        { "a number as text", Levels(2, i => $"\"currentLevel\":\"{i}\",\"actualLevel\":{i}") },
        { "a body past the cap", Levels(2, i => $"\"currentLevel\":{i},\"actualLevel\":{i},\"pad\":\"{new string('x', ServerConfigManager.MaxTextLength / 2)}\"") },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_level_configuration_with_numbers_out_of_range_or_bad_text_is_refused_and_the_good_cache_kept(string name, string remote)
    {
        // Three levels mapped to contents 1 to 3, which have templates, so this copy is valid and
        // its count of 3 differs from the built-in 2.
        var good = Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":{i}");
        PlayerPrefs.SetString(KeyNameSaverData.LocalLevelConfig, good);
        remoteLevels = remote;
        var dict = ServerConfigManager.Instance.GetLevelConfigDict();
        Assert.True(dict.Count == 3, name);
        Assert.Equal(good, PlayerPrefs.GetString(KeyNameSaverData.LocalLevelConfig));
        Assert.Contains(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("level_config"));
    }

    /// <summary>
    /// The escapes are well-formed JSON, but half a surrogate pair is not valid text. The cases
    /// place it in a property name, in Type and in Value.
    /// </summary>
    [Theory]
    [InlineData("{\"\\ud800\": 1}")]
    [InlineData("[{\"ID\":1,\"Type\":\"\\udc00\",\"Value\":\"4\"}]")]
    [InlineData("[{\"ID\":1,\"Type\":\"inter_start_level\",\"Value\":\"4\\ud800\"}]")]
    public void A_common_configuration_with_a_lone_surrogate_is_refused_with_a_line(string remote)
    {
        remoteCommon = remote;
        // Nothing was stored beforehand, so the fallback is the built-in 30.
        Assert.Equal(30, ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_probability));
        Assert.False(PlayerPrefs.HasKey(KeyNameSaverData.CommonConfigKey));
        Assert.Contains(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("common_config"));
    }

    /// <summary>
    /// Templates exist for 1, 2, 3 and 5 only, so 1000 and 4 both name missing content; one such
    /// level is enough to refuse the whole text. The flag says whether a good copy is stored first.
    /// </summary>
    public static TheoryData<string, string, bool> MissingContent => new()
    {
        { "every level mapped to content 1000", Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":1000"), true },
        { "one level mapped to content 4", Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":{(i == 3 ? 4 : i)}"), true },
        { "every level mapped to content 1000", Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":1000"), false },
    };

    [Theory]
    [MemberData(nameof(MissingContent))]
    public void A_level_configuration_naming_content_the_game_lacks_is_refused_and_the_last_good_kept(string name, string remote, bool cached)
    {
        var good = Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":{i}");
        if (cached) PlayerPrefs.SetString(KeyNameSaverData.LocalLevelConfig, good);
        remoteLevels = remote;
        var dict = ServerConfigManager.Instance.GetLevelConfigDict();
        // The cached copy when there is one, else the built-in default.
        Assert.True(dict.Count == (cached ? 3 : 2), name);
        // The refused text must leave the store as it was: the good copy unchanged, or no key at
        // all.
        Assert.Equal(cached ? good : null, PlayerPrefs.HasKey(KeyNameSaverData.LocalLevelConfig) ? PlayerPrefs.GetString(KeyNameSaverData.LocalLevelConfig) : null);
        Assert.Contains(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("remote level_config") && l.Message.Contains("content the game does not have"));
    }

    [Fact]
    public void A_cached_level_configuration_naming_content_the_game_no_longer_has_gives_way_to_the_built_in_default()
    {
        // Adding 10 maps the levels to 11, 12 and 13. A stored copy is checked against the content
        // too, and the log line lists each missing number.
        PlayerPrefs.SetString(KeyNameSaverData.LocalLevelConfig, Levels(3, i => $"\"currentLevel\":{i},\"actualLevel\":{i + 10}"));
        Assert.Equal(5, ServerConfigManager.Instance.GetLevelConfigDict()["2"].actualLevel);
        Assert.Contains(ctx.Lines, l => l.Message.Contains("cached level_config") && l.Message.Contains("LevelPrefab 11, 12, 13"));
    }

    [Fact]
    public void A_broken_cached_copy_falls_back_to_the_built_in_default()
    {
        // Not JSON at all, and no remote answer is set, so only the built-in text with its two
        // levels remains.
        PlayerPrefs.SetString(KeyNameSaverData.LocalLevelConfig, "garbage");
        Assert.Equal(2, ServerConfigManager.Instance.GetLevelConfigDict().Count);
    }
}
