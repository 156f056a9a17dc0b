/*
 * Tests how LocalizationManager picks a language, loads its data sets and looks up texts. The
 * first use of Instance loads the common set and asks the platform for the language, so a test
 * sets deviceLanguage and its files before that. Later changes to either take effect through
 * ResetLocalization, which also loads the level and tips sets when CurrentLevel is bound. A set
 * that can't be loaded is logged and leaves the earlier texts in place.
 */
using Engine.Assets;
using Game.Core;
using Game.Localization;
using Game.Tests.Support;
using static Game.Localization.LocalizationManager;

namespace Game.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private const string CommonPath = "Data/Language/CommonLanguage/common_language.bytes";
    /// <summary>
    /// Id 37 lacks Korean and id 38 has English alone, which gives the fallback tests their cases.
    /// The space at the end of 38 must survive the lookup.
    /// </summary>
    private const string Common = """
        {
          "22": { "English": "Level {0}", "Korean": "레벨 {0}", "Arabic": "المرحلة {0}" },
          "37": { "English": "Not found yet", "Arabic": "لم يُكتشف بعد" },
          "38": { "English": "Watch out: " }
        }
        """;

    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();
    private string deviceLanguage = "en-US";

    public LocalizationManagerTests()
    {
        resources.WriteScrambled(CommonPath, Common);
        // The lambda reads the field at each call, so a test can change the device language after
        // construction.
        ctx.BrioBaseTool.Answers["lang"] = _ => deviceLanguage;
    }

    public void Dispose()
    {
        resources.Dispose();
        ctx.Dispose();
    }

    /// <summary>
    /// Supplies the two sets that belong to a level; both are settable, so a test can swap one
    /// between resets.
    /// </summary>
    private sealed class Level : ILevelLanguageSource
    {
        public TextAsset? LevelLanguage { get; set; }

        public TextAsset? TipsLanguage { get; set; }
    }

    /// <summary>
    /// XOR with the same key undoes itself, so the call that scrambles here is also the one that
    /// makes such data readable again.
    /// </summary>
    private static TextAsset Scrambled(string json) => new(Game.Services.XOREncryptUtility.GetXOR(json, GameBuildSettings.ResourceKey));

    [Fact]
    public void A_text_comes_in_the_current_language()
    {
        // The region part is ignored: "ko-KR" selects Korean just as "ko" does.
        deviceLanguage = "ko-KR";
        Assert.Equal("레벨 {0}", Instance.GetTextById(22, LanguagesDataType.CommonLanguage));
    }

    [Fact]
    public void A_text_the_language_lacks_comes_in_English()
    {
        deviceLanguage = "ko";
        Assert.Equal("Not found yet", Instance.GetTextById(37, LanguagesDataType.CommonLanguage));
    }

    [Fact]
    public void Arabic_texts_are_shaped_but_the_English_fallback_is_not()
    {
        deviceLanguage = "ar";
        Assert.Equal(ArabicFixer.Fix("المرحلة {0}"), Instance.GetTextById(22, LanguagesDataType.CommonLanguage));
        // Proves that shaping changes this text; without it, the line above would also pass if Fix
        // returned its input.
        Assert.NotEqual("المرحلة {0}", Instance.GetTextById(22, LanguagesDataType.CommonLanguage));
        Assert.Equal("Watch out: ", Instance.GetTextById(38, LanguagesDataType.CommonLanguage));
    }

    [Fact]
    public void Any_other_data_type_reads_the_common_set()
    {
        Assert.Equal("Level {0}", Instance.GetTextById(22, (LanguagesDataType)7));
    }

    /// <summary>
    /// The fallback ends at the English text, so an id without one throws instead of giving an
    /// empty string.
    /// </summary>
    [Fact]
    public void An_id_without_an_English_text_is_an_error_for_the_caller()
    {
        Assert.Throws<KeyNotFoundException>(() => Instance.GetTextById(999, LanguagesDataType.CommonLanguage));
        // No level is bound, so the level set was never loaded.
        Assert.Throws<KeyNotFoundException>(() => Instance.GetTextById(1000, LanguagesDataType.LevelLanguage));
    }

    /// <summary>
    /// Three kinds of broken set: no JSON at all, a number where a text belongs, and an array
    /// instead of an object at the root.
    /// </summary>
    [Theory]
    [InlineData("not a scrambled data set")]
    [InlineData("{\"22\": {\"English\": 5}}")]
    [InlineData("[1, 2]")]
    public void A_data_set_that_does_not_parse_keeps_the_last_texts_and_the_language_is_chosen_again(string broken)
    {
        // This first lookup loads the good set, so there are texts to keep when the reset below
        // fails to parse the new one.
        Assert.Equal("Level {0}", Instance.GetTextById(22, LanguagesDataType.CommonLanguage));
        resources.WriteScrambled(CommonPath, broken);
        deviceLanguage = "ko";

        Instance.ResetLocalization();

        Assert.True(ctx.Logged("Error loading and parsing JSON data: "));
        Assert.True(ctx.Logged("_url:Data/Language/CommonLanguage/common_language"));
        Assert.Equal(LanguagesCode.Korean, Instance.CurrentLanguage);
        Assert.Equal("레벨 {0}", Instance.GetTextById(22, LanguagesDataType.CommonLanguage));
    }

    [Fact]
    public void A_missing_data_set_logs_the_same_line()
    {
        resources.Delete(CommonPath);
        Assert.Null(Instance.commonLanguagesData);
        Assert.True(ctx.Logged("_url:Data/Language/CommonLanguage/common_language"));
    }

    [Fact]
    public void Without_a_level_flowchart_a_reset_loads_only_the_common_set()
    {
        // Creating the instance already loads the common set, which accounts for the single
        // platform call.
        _ = Instance;
        Assert.Single(ctx.BrioBaseTool.CallsOf("lang"));
        Assert.Null(Instance.GetLanguageDicByType(LanguagesDataType.TipsLanguage));
    }

    [Fact]
    public void A_level_reset_reads_the_flowchart_texts_and_asks_the_platform_three_times()
    {
        // Level 2 has actualLevel 7, and it is the latter that appears in the name level_tips_7
        // logged below.
        resources.WriteText("Data/Config/level_config.json", "{\"1\":{\"currentLevel\":1,\"actualLevel\":1,\"isNewLevel\":false,\"isHotLevel\":false},\"2\":{\"currentLevel\":2,\"actualLevel\":7,\"isNewLevel\":false,\"isHotLevel\":false}}");
        _ = Instance;
        GameData.curLevelId = 2;
        var level = new Level
        {
            LevelLanguage = Scrambled("{\"1000\": {\"English\": \"The Lost Key\"}}"),
            TipsLanguage = Scrambled("{\"101\": {\"English\": \"Look under the mat.\"}, \"5\": {\"English\": \"Don't wake the dog.\"}}"),
        };
        CurrentLevel = level;

        Instance.ResetLocalization();

        // One call came from creating the instance before the level was bound, and three from the
        // reset, one for each of the common, level and tips sets.
        Assert.Equal(4, ctx.BrioBaseTool.CallsOf("lang").Count());
        Assert.Equal("The Lost Key", Instance.GetTextById(1000, LanguagesDataType.LevelLanguage));
        // The keys keep the order of the file: "101" stays before "5", with no numeric sorting.
        Assert.Equal(new[] { "101", "5" }, Instance.GetLanguageDicByType(LanguagesDataType.TipsLanguage)!.Keys);

        // Breaks only the tips, so the reset logs that set and the tip loaded before is still
        // served.
        level.TipsLanguage = Scrambled("{broken");
        Instance.ResetLocalization();
        Assert.True(ctx.Logged("_url:Data/Language/TipsLanguage/level_tips_7"));
        Assert.Equal("Look under the mat.", Instance.GetTextById(101, LanguagesDataType.TipsLanguage));
    }
}
