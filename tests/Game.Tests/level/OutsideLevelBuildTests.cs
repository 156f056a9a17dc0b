/*
 * Each test copies one shipped level and the shared sources into a temporary folder, runs
 * LevelSourceStep over them and inspects the result. The tests of good levels expect no problems,
 * then read the generated prefab JSON, or the generated texts, for the parts the level needs. The
 * fault cases go through the same Build helper but alter one source file between the copy and the
 * build, and expect a single problem and no template.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Pipeline;
using ContentBuilder.Steps.Levels;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>
/// The level builder on the levels that reach outside their picture (14: the HUD's level number; 29: the HUD's
/// title; 31: the HUD's clock, a key, a shake, idle time; 32: a question word, a shake, the window) and on broken
/// copies of them: the good ones give the device watcher and the HUD loan their parts; each fault fails the build
/// with one line naming the file, the line and the fault.
/// </summary>
public sealed class OutsideLevelBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and no output is left over from another.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "outside-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// The edit receives the copied level's folder and runs after the copying and before the build
    /// step, so the repository's own sources stay as they are. Faults don't surface here as a
    /// return value: the caller has to look at the context's Problems.
    /// </summary>
    private BuildContext Build(int level, Action<string>? edit = null)
    {
        var content = Path.Combine(temp, "content");
        var repo = ContentTests.RepositoryContent();
        foreach (var rel in new[] { "sources/languages.json", "sources/Audio/sounds.json", "levels/common-chart.json" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, rel))!);
            File.Copy(Path.Combine(repo, rel), Path.Combine(content, rel), overwrite: true);
        }
        var name = "level" + level;
        var dir = Path.Combine(content, "levels", name);
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Path.Combine(repo, "levels", name))) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), overwrite: true);
        edit?.Invoke(dir);
        var context = new BuildContext(content, Path.Combine(temp, "out"));
        new LevelSourceStep().Run(context);
        return context;
    }

    /// <summary>
    /// Looks only at direct children and insists on exactly one match: a missing or doubled name
    /// throws and fails the test. Deeper objects are reached by further steps in the tests.
    /// </summary>
    private static JsonObject Child(JsonNode template, string name) =>
        template["children"]!.AsArray().OfType<JsonObject>().Single(c => (string?)c["name"] == name);

    [Fact]
    public void Level_31_gets_a_device_watcher_for_its_key_shake_and_idle_time_and_lends_the_HUD_clock()
    {
        var context = Build(31);
        Assert.Empty(context.Problems);
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(context.OutDir, "Resources/LevelPrefab31.prefab.json")))!;
        var watcher = Child(template, LevelExtras.DeviceObject)["components"]![0]!;
        Assert.Equal("LevelDeviceEvents", (string?)watcher["type"]);
        // These comparisons are exact, so an extra entry fails as well as a missing one. The
        // level's source names key G and the shake of Bomb both in rules and in a list, yet each
        // is expected here once.
        Assert.Equal(new[] { "G" }, watcher["keys"]!.AsArray().Select(k => (string?)k));
        Assert.Equal(new[] { "Bomb" }, watcher["shakes"]!.AsArray().Select(k => (string?)k));
        Assert.Equal(new[] { 8f }, watcher["idle"]!.AsArray().Select(k => (float)k!));
        var loan = Child(template, LevelExtras.HudObject)["components"]![0]!;
        Assert.Equal("Clock", (string?)loan["pieces"]![0]!["ref"]);
        var clock = Child(template, "Clock")["components"]!.AsArray();
        // The type and piece are checked first, and && stops there for other components, so these
        // may lack placeAtHud without the cast failing.
        Assert.Contains(clock, c => (string?)c!["type"] == "HudPiece" && (string?)c["piece"] == "clock" && (bool)c["placeAtHud"]!);
    }

    [Fact]
    public void Level_14_lends_the_level_number_and_draws_it_with_the_HUD_over_the_caption_panel()
    {
        var context = Build(14);
        Assert.Empty(context.Problems);
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(context.OutDir, "Resources/LevelPrefab14.prefab.json")))!;
        var number = Child(template, "Number");
        Assert.Contains(number["components"]!.AsArray(), c => (string?)c!["type"] == "HudPiece" && (string?)c["piece"] == "number");
        // The caption's panel is the HUD's and stays: a number drawn among the level's objects shows through it faintly.
        var orders = SortingOrders(number).ToList();
        // Assert.All passes on an empty list, so without this check a number with no sorting order
        // at all would pass the next line.
        Assert.NotEmpty(orders);
        Assert.All(orders, o => Assert.True(o > LevelCompiler.HudOrder, $"the lent number sorts at {o}, under the HUD"));
        Assert.All(SortingOrders(Child(template, "Kid")), o => Assert.True(o < LevelCompiler.HudOrder, $"the boy sorts at {o}, over the HUD"));
    }

    /// <summary>
    /// Walks the whole subtree, giving a node's own orders before its children's. Nodes without
    /// components or children, and components without a sortingOrder, are skipped.
    /// </summary>
    private static IEnumerable<int> SortingOrders(JsonNode node)
    {
        foreach (var c in node["components"]?.AsArray() ?? new JsonArray())
            if (c?["sortingOrder"] is JsonNode order) yield return (int)order;
        foreach (var child in node["children"]?.AsArray() ?? new JsonArray())
            foreach (var o in SortingOrders(child!)) yield return o;
    }

    [Fact]
    public void Level_32_gives_its_sentence_its_word_and_keeps_the_marks_in_the_sentence_the_game_reads()
    {
        var context = Build(32);
        Assert.Empty(context.Problems);
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(context.OutDir, "Resources/LevelPrefab32.prefab.json")))!;
        // The sentence sits two levels below Question: first the child named Question.label, then
        // that object's first child.
        var sentence = Child(template, "Question")["children"]!.AsArray().OfType<JsonObject>().First(c => (string?)c["name"] == "Question.label")["children"]![0]!;
        var words = sentence["components"]!.AsArray().Single(c => (string?)c!["type"] == "QuestionWords")!;
        Assert.Equal("sun", (string?)words["words"]![0]!["key"]);
        Assert.Equal("Question/SunWord", (string?)words["words"]![0]!["target"]!["ref"]);
        var texts = context.GeneratedDataSets["Data/Language/LevelLanguage/level_32"];
        // The component stores the text id as a number while the generated texts are keyed by
        // strings, hence the conversion. The marks must still be in the Japanese text, because the
        // text with its marks is what the game reads.
        Assert.Contains("{sun|太陽}", (string?)texts[((int)words["textId"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)]!["Japanese"]);
    }

    [Fact]
    public void Level_29_lends_the_HUD_title_whose_plate_and_words_draw_above_the_caption_panel_that_stays()
    {
        var context = Build(29);
        Assert.Empty(context.Problems);
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(context.OutDir, "Resources/LevelPrefab29.prefab.json")))!;
        var title = Child(template, "Title");
        Assert.Contains(title["components"]!.AsArray(), c => (string?)c!["type"] == "HudPiece" && (string?)c["piece"] == "title");
        var label = title["children"]!.AsArray().OfType<JsonObject>().Single(c => (string?)c["name"] == "Title.label");
        var canvas = label["components"]!.AsArray().Single(c => (string?)c!["type"] == "Canvas")!;
        // The comparison is strict: words sorting at exactly HudOrder would fail.
        Assert.True((int)canvas["sortingOrder"]! > LevelCompiler.HudOrder, "the title's words would be drawn under the HUD's caption panel");
        // Dragged out over the picture, the words keep a plate of their own under them.
        var plate = title["children"]!.AsArray().OfType<JsonObject>().Single(c => (string?)c["name"] == "Title.look")["components"]![0]!;
        Assert.Equal("Sprites/Game/CaptionPlate", (string?)plate["sprite"]!["asset"]);
        // Both ends count, so the plate may share the HUD's order but must stay at least one below
        // the words. If HudOrder were 100 and the words sorted at 105, 100 to 104 would pass.
        Assert.InRange((int)plate["sortingOrder"]!, LevelCompiler.HudOrder, (int)canvas["sortingOrder"]! - 1);
    }

    /// <summary>
    /// Each row swaps one piece of shipped source for a faulty one. The searched text carries
    /// enough around it to hit the intended place: "  - on: shake Bomb" changes the rule and leaves
    /// "[shake Bomb, key G]" alone, which has a row of its own. The last column is only a part of
    /// the expected message.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Faults() => new()
    {
        // level, file, text, replaced by, expected fault
        { 31, "level.yaml", "{hud: clock,", "{hud: watch,", "unknown HUD piece 'watch' (pieces: clock, number, title, hint)" },
        { 31, "level.yaml", "  Sign:     {art: Sign,", "  Clock2:   {hud: clock}\n  Sign:     {art: Sign,", "the HUD's clock is already taken" },
        { 31, "level.yaml", "{hud: clock, order: 30,", "{hud: clock, art: Bomb, order: 30,", "a HUD piece has its own look" },
        { 31, "level.yaml", "time: 40", "time: untimed", "an untimed level has no clock" },
        { 31, "level.yaml", "do: [time -10,", "do: [time soon,", "expected whole seconds, got 'soon'" },
        { 31, "level.yaml", "  - on: key G", "  - on: key F13", "unknown key 'F13'" },
        { 31, "level.yaml", "  - on: idle 8", "  - on: idle 0", "'idle' needs a number of seconds above 0" },
        { 31, "level.yaml", "  - on: shake Bomb", "  - on: shake Bom", "no object 'Bom'" },
        { 31, "level.yaml", "  - [shake Bomb, key G]", "  - [shake Bomb, key Gee]", "unknown key 'Gee'" },
        { 32, "level.yaml", "  - on: focus back", "  - on: focus away", "expected 'focus lost' or 'focus back'" },
        { 32, "level.yaml", "  - [focus lost, focus back]", "  - [focus gone, focus back]", "expected 'focus lost' or 'focus back', got 'focus gone'" },
        { 32, "level.yaml", "{word: sun, in: Question,", "{word: sun,", "a word belongs in its sentence" },
        { 32, "level.yaml", "{word: sun, in: Question,", "{word: sun, in: Moon,", "'Moon' is not one" },
        { 32, "texts.yaml", "{sun|太陽}を空に", "太陽を空に", "the Japanese text marks the word 'sun' 0 times" },
        { 32, "texts.yaml", "{sun|الشمس}", "{sun|الشمس} {moon|القمر}", "the Arabic text marks '{moon|...}' and no word object is 'word: moon'" },
        { 32, "level.yaml", "  SkyZone:", "  DeviceEvents: {at: [0, 0], size: [1, 1]}\n  SkyZone:", "'DeviceEvents' is a name the game's own objects use" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_build_with_one_line_naming_the_file_and_the_fault(int level, string file, string from, string to, string fault)
    {
        var context = Build(level, dir =>
        {
            var path = Path.Combine(dir, file);
            var text = File.ReadAllText(path);
            // Guards the table against changes in the shipped levels: once the searched text is
            // gone, the case stops here instead of building an unaltered level.
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
        });
        // Exactly one problem is allowed, so a fault that sets off follow-up errors fails too.
        var problem = Assert.Single(context.Problems);
        var text = problem.ToString();
        Assert.Contains(Path.Combine("level" + level, file), text);
        Assert.Contains(fault, text);
        // Line numbers must be above 0, so a problem reported without a place in the file is not
        // enough.
        Assert.True(problem.Line > 0, text);
        // The output folder is new for this case, so a template found here could only come from
        // the faulty build.
        Assert.False(File.Exists(Path.Combine(context.OutDir, $"Resources/LevelPrefab{level}.prefab.json")));
    }
}
