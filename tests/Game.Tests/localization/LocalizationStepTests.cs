/*
 * Writes small content trees into a temporary folder, runs build steps over them and checks the
 * files produced or the problems reported. Each test puts its input under src with Source, runs a
 * pipeline that begins with CopyContentStep and writes to out, then reads the BuildContext it
 * filled. Bad input is expected as an entry in context.Problems, not as an exception. The data set
 * tests must call Languages themselves, since RunDataSteps adds only the scramble settings.
 */
using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Game.Core;
using Game.Localization;
using Game.Localization.pb;
using Game.Services;

namespace Game.Tests.Localization;

public sealed class LocalizationStepTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every case a folder
    /// of its own.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "l10n-steps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once Source has written something; deleting a missing one would
        // throw.
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    private void Source(string relative, string text)
    {
        var path = Path.Combine(temp, "src", relative);
        // WriteAllText creates no folders, and the relative paths are nested. A second call with
        // the same path replaces the first text.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private BuildContext Run(IBuildStep step)
    {
        var context = new BuildContext(Path.Combine(temp, "src"), Path.Combine(temp, "out"));
        new BuildPipeline(new IBuildStep[] { new CopyContentStep(), step }).Run(context);
        return context;
    }

    /// <summary>
    /// Names go into the JSON unescaped, so they must hold no quote or backslash: "English",
    /// "Korean" become ["English","Korean"].
    /// </summary>
    private void Languages(params string[] names) => Source(LanguageDataStep.LanguagesFile, "[" + string.Join(",", names.Select(n => $"\"{n}\"")) + "]");

    private BuildContext RunDataSteps()
    {
        // The settings carry the game's own key, which lets a test undo the scrambling with
        // GameBuildSettings.ResourceKey.
        Source(ScrambleDataStep.SettingsFile, "{ \"resourceKey\": \"" + GameBuildSettings.ResourceKey + "\" }");
        var context = new BuildContext(Path.Combine(temp, "src"), Path.Combine(temp, "out"));
        new BuildPipeline(new IBuildStep[] { new CopyContentStep(), new ScrambleDataStep(), new LanguageDataStep() }).Run(context);
        return context;
    }

    [Fact]
    public void A_text_that_lacks_a_language_does_not_build()
    {
        Languages("English", "Korean");
        // Two different gaps: text 22 has no Korean entry at all, while text 23 has one holding
        // only a space, which counts as empty.
        Source("sources/scrambled/Data/Language/CommonLanguage/common_language.json", "{ \"22\": { \"English\": \"Level {0}\" }, \"23\": { \"English\": \"Time\", \"Korean\": \" \" } }");

        var context = RunDataSteps();

        Assert.Contains(context.Problems, p => p.Message.Contains("text 22 lacks Korean", StringComparison.Ordinal));
        Assert.Contains(context.Problems, p => p.Message.Contains("text 23 has an empty Korean text", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_set_with_comments_is_written_compact_and_scrambled_with_the_game_s_key()
    {
        Languages("English");
        Source("sources/scrambled/Data/Language/CommonLanguage/common_language.json", "{\n  // the level caption\n  \"22\": { \"English\": \"Level {0}\", \"Arabic\": \"المرحلة {0}\" },\n}");
        // Replaces the list written above, so the build sees both languages.
        Languages("English", "Arabic");

        var context = RunDataSteps();

        Assert.False(context.HasErrors, string.Join("\n", context.Problems));
        var built = File.ReadAllText(context.OutPath("Resources/Data/Language/CommonLanguage/common_language.txt"));
        // XOR with the same key is its own inverse, so a second pass gives back the plain text.
        // The exact comparison also shows that the comment, line breaks and trailing comma are
        // gone and the Arabic is not escaped.
        Assert.Equal("{\"22\":{\"English\":\"Level {0}\",\"Arabic\":\"المرحلة {0}\"}}", XOREncryptUtility.GetXOR(built, GameBuildSettings.ResourceKey));
        Assert.False(File.Exists(context.OutPath(LanguageDataStep.LanguagesFile)));
    }

    [Fact]
    public void Table_sources_become_files_the_game_decodes()
    {
        Source(LocalizationTablesStep.SchemaFile, "syntax = \"proto3\";\npackage pb;\nmessage t_Language {\n  int32 id = 1;\n  string language = 2;\n  string home_start = 48;\n}\nmessage t_Language_List {\n  repeated t_Language items = 1;\n}\n");
        // The source is grouped by text, the built table by language: id 2 is English, so its row
        // becomes (2, "English", "Start").
        Source("sources/Localization/t_Language.json", "{ \"languages\": { \"2\": \"English\", \"16\": \"Arabic\" }, \"texts\": { \"home_start\": { \"English\": \"Start\", \"Arabic\": \"ابدأ\" } } }");

        var context = Run(new LocalizationTablesStep());

        Assert.False(context.HasErrors, string.Join("\n", context.Problems));
        // The game's own reader decodes the bytes, so the schema's field numbers must agree with
        // those of t_Language.
        var list = new XlsxData().Deserialize<t_Language_List>(File.ReadAllBytes(context.OutPath("Resources/Localization/t_Language.bytes")))!;
        Assert.Equal(new[] { (2, "English", "Start"), (16, "Arabic", "ابدأ") }, list.Items.Select(r => (r.Id, r.Language, r.HomeStart)));
    }

    [Theory]
    [InlineData("{ \"rows\": [ { \"id\": 1, \"Klingon\": \"x\" } ] }", "no column 'Klingon'")]
    [InlineData("{ \"rows\": [ { \"id\": 1 }, { \"id\": 1 } ] }", "id 1 occurs twice")]
    [InlineData("{ \"required\": [\"Arabic\"], \"rows\": [ { \"id\": 1, \"English\": \"Start\" } ] }", "row 1 has no Arabic text")]
    public void A_table_source_with_an_unknown_column_a_repeated_id_or_a_gap_does_not_build(string rows, string problem)
    {
        // Here the languages are columns, so one row holds one text in all its languages.
        Source(LocalizationTablesStep.SchemaFile, "syntax = \"proto3\";\npackage pb;\nmessage t_GameLanguage {\n  int32 id = 1;\n  string English = 4;\n  string Arabic = 18;\n}\nmessage t_GameLanguage_List {\n  repeated t_GameLanguage items = 1;\n}\n");
        Source("sources/Localization/t_GameLanguage.json", rows);
        Assert.Contains(Run(new LocalizationTablesStep()).Problems, p => p.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_common_text_that_a_level_source_also_builds_fails_the_build_naming_its_id()
    {
        Languages("English");
        // Only 1003 is in both this source and the generated set; 22 is only here and 1004 only
        // there, so neither may be named.
        Source("sources/scrambled/Data/Language/CommonLanguage/common_language.json",
            "{ \"22\": { \"English\": \"Level {0}\" }, \"1003\": { \"English\": \"Old title\" } }");
        Source(ScrambleDataStep.SettingsFile, "{ \"resourceKey\": \"" + GameBuildSettings.ResourceKey + "\" }");
        var generated = new System.Text.Json.Nodes.JsonObject
        {
            ["1003"] = new System.Text.Json.Nodes.JsonObject { ["English"] = "Corrected title" },
            ["1004"] = new System.Text.Json.Nodes.JsonObject { ["English"] = "Another level" },
        };
        var context = new BuildContext(Path.Combine(temp, "src"), Path.Combine(temp, "out"));
        // GeneratingStep comes before ScrambleDataStep so that its set is already in the context
        // when the source of the same name is handled.
        new BuildPipeline(new IBuildStep[] { new CopyContentStep(), new GeneratingStep("Data/Language/CommonLanguage/common_language", generated), new ScrambleDataStep() }).Run(context);

        var problem = Assert.Single(context.Problems);
        Assert.Contains("1003", problem.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("1004", problem.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("22", problem.Message, StringComparison.Ordinal);
    }

    /// <summary>Stands for a step that builds texts of a data set from other sources (as the level step builds titles).</summary>
    private sealed class GeneratingStep(string resource, System.Text.Json.Nodes.JsonObject data) : IBuildStep
    {
        public string Name => "generate";

        /// <summary>
        /// The key is the resource path without an extension, matching common_language.json above.
        /// </summary>
        public void Run(BuildContext context) => context.GeneratedDataSets[resource] = data;
    }
}
