using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Game.Core;
using Game.Localization;
using Game.Localization.pb;
using Game.Services;

namespace Game.Tests.Localization;

public sealed class LocalizationStepTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "l10n-steps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    private void Source(string relative, string text)
    {
        var path = Path.Combine(temp, "src", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private BuildContext Run(IBuildStep step)
    {
        var context = new BuildContext(Path.Combine(temp, "src"), Path.Combine(temp, "out"));
        new BuildPipeline(new IBuildStep[] { new CopyContentStep(), step }).Run(context);
        return context;
    }

    private void Languages(params string[] names) => Source(DataSetStep.LanguagesFile, "[" + string.Join(",", names.Select(n => $"\"{n}\"")) + "]");

    [Fact]
    public void A_text_that_lacks_a_language_does_not_build()
    {
        Languages("English", "Korean");
        Source("sources/Data/Language/CommonLanguage/common_language.scrambled.json", "{ \"22\": { \"English\": \"Level {0}\" } }");

        var context = Run(new DataSetStep());

        Assert.Contains(context.Problems, p => p.Message.Contains("text 22 lacks Korean", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_set_is_written_compact_and_scrambled_with_the_game_s_key()
    {
        Languages("English");
        Source("sources/Data/Language/CommonLanguage/common_language.scrambled.json", "{\n  // the level caption\n  \"22\": { \"English\": \"Level {0}\", },\n}");

        var context = Run(new DataSetStep());

        Assert.False(context.HasErrors, string.Join("\n", context.Problems));
        var built = File.ReadAllText(context.OutPath("Resources/Data/Language/CommonLanguage/common_language.bytes"));
        Assert.Equal("{\"22\":{\"English\":\"Level {0}\"}}", XOREncryptUtility.GetXOR(built, GameBuildSettings.ResourceKey));
        Assert.False(File.Exists(context.OutPath("sources/Data/Language/CommonLanguage/common_language.scrambled.json")));
    }

    [Theory]
    [InlineData("{\"1\":{\"currentLevel\":1,\"actualLevel\":1,\"isNewLevel\":false,\"isHotLevel\":false},\"3\":{\"currentLevel\":3,\"actualLevel\":3,\"isNewLevel\":false,\"isHotLevel\":false}}", "numbered 1 to 2")]
    [InlineData("{\"1\":{\"currentLevel\":2,\"actualLevel\":1,\"isNewLevel\":false,\"isHotLevel\":false}}", "another currentLevel")]
    public void A_level_configuration_with_a_gap_or_a_wrong_number_does_not_build(string levels, string problem)
    {
        Source("sources/Data/Config/level_config.json", levels);
        Assert.Contains(Run(new DataSetStep()).Problems, p => p.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Table_sources_become_files_the_game_decodes()
    {
        Source(LocalizationTablesStep.SchemaFile, "syntax = \"proto3\";\npackage pb;\nmessage t_Language {\n  int32 id = 1;\n  string language = 2;\n  string home_start = 48;\n}\nmessage t_Language_List {\n  repeated t_Language items = 1;\n}\n");
        Source("sources/Localization/t_Language.json", "{ \"languages\": { \"2\": \"English\", \"16\": \"Arabic\" }, \"texts\": { \"home_start\": { \"English\": \"Start\", \"Arabic\": \"ابدأ\" } } }");

        var context = Run(new LocalizationTablesStep());

        Assert.False(context.HasErrors, string.Join("\n", context.Problems));
        var list = new XlsxData().Deserialize<t_Language_List>(File.ReadAllBytes(context.OutPath("Resources/Localization/t_Language.bytes")))!;
        Assert.Equal(new[] { (2, "English", "Start"), (16, "Arabic", "ابدأ") }, list.items.Select(r => (r.id, r.language, r.home_start)));
    }

    [Theory]
    [InlineData("{ \"rows\": [ { \"id\": 1, \"Klingon\": \"x\" } ] }", "no column 'Klingon'")]
    [InlineData("{ \"rows\": [ { \"id\": 1 }, { \"id\": 1 } ] }", "id 1 occurs twice")]
    [InlineData("{ \"required\": [\"Arabic\"], \"rows\": [ { \"id\": 1, \"English\": \"Start\" } ] }", "row 1 has no Arabic text")]
    public void A_table_source_with_an_unknown_column_a_repeated_id_or_a_gap_does_not_build(string rows, string problem)
    {
        Source(LocalizationTablesStep.SchemaFile, "syntax = \"proto3\";\npackage pb;\nmessage t_GameLanguage {\n  int32 id = 1;\n  string English = 4;\n  string Arabic = 18;\n}\nmessage t_GameLanguage_List {\n  repeated t_GameLanguage items = 1;\n}\n");
        Source("sources/Localization/t_GameLanguage.json", rows);
        Assert.Contains(Run(new LocalizationTablesStep()).Problems, p => p.Message.Contains(problem, StringComparison.Ordinal));
    }
}
