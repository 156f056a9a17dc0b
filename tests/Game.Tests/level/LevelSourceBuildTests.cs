/*
 * Runs the level step of the content builder on a temporary copy of the level90 fixture and judges
 * it by what lands in the build context and the output folder. Build lays out a small content
 * folder, lets the caller's edit change the level's files, runs LevelSourceStep alone and hands
 * back the context, whose Problems list tells success from failure. The fault theories pass rows
 * of text edits through Replace into that edit. The two guide tests build nothing and compare the
 * document's yaml blocks with the fixtures. xUnit makes a new instance for each case, so cases
 * share no folder.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Pipeline;
using ContentBuilder.Steps.Levels;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>
/// The level builder on the guide's example level and on broken copies of it: a good source gives its template and
/// texts; each kind of fault fails the build with one line naming the file, the line and the fault.
/// </summary>
public sealed class LevelSourceBuildTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here; Build creates the folder. The GUID keeps cases and runs apart,
    /// which matters because the copies in Build do not overwrite.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "level-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The guide tests never call Build, so there may be no folder, and Directory.Delete throws
        // on a missing one.
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    private static string Example => Path.Combine(LevelSourceContent.FixturesFolder, "level90");

    /// <summary>A content folder with only what the level step reads, the example level in it, changed by <paramref name="edit"/>.</summary>
    private BuildContext Build(Action<string>? edit = null)
    {
        var content = Path.Combine(temp, "content");
        var repo = ContentTests.RepositoryContent();
        foreach (var rel in new[] { "sources/languages.json", "sources/Audio/sounds.json", "levels/common-chart.json" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, rel))!);
            File.Copy(Path.Combine(repo, rel), Path.Combine(content, rel));
        }
        var level = Path.Combine(content, "levels", "level90");
        Directory.CreateDirectory(level);
        // Takes the files directly in the fixture folder, not subfolders. File.Copy throws when
        // the target exists, so Build can run only once per test instance.
        foreach (var f in Directory.GetFiles(Example)) File.Copy(f, Path.Combine(level, Path.GetFileName(f)));
        // Has to come after the copy and before the step. The edit gets the path of the copied
        // level folder, so the fixture stays untouched for the other tests.
        edit?.Invoke(level);
        var context = new BuildContext(content, Path.Combine(temp, "out"));
        // Faults in the source end up in the context's Problems, which Build does not look at; a
        // test that needs a good build must check that the list is empty.
        new LevelSourceStep().Run(context);
        return context;
    }

    /// <summary>
    /// Changes every occurrence of the text, so a row's text must be specific enough to cause only
    /// the fault it expects.
    /// </summary>
    private static void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        // Without this check, a row whose text has gone from the example would build an unchanged
        // level and fail later with a misleading message.
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    [Fact]
    public void The_example_builds_its_template_its_texts_and_its_home_title()
    {
        var context = Build();
        Assert.Empty(context.Problems);
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(context.OutDir, "Resources/LevelPrefab90.prefab.json")))!;
        Assert.Equal("LevelPrefab90", (string?)template["name"]);
        var children = template["children"]!.AsArray().Select(c => (string?)c!["name"]).ToList();
        // The order matters to the lookup of the variables below, which takes the first child as
        // CommonChart.
        Assert.Equal(new[] { "CommonChart", "Flowchart", "Items" }, children.Take(3));
        Assert.Contains("Autoplay", children);
        var common = template["children"]![0]!["components"]![0]!["variables"]!.AsArray();
        Assert.Equal(90, (int)common.First(v => (string?)v!["name"] == "gameTime")!["value"]!);

        var level = context.GeneratedDataSets["Data/Language/LevelLanguage/level_90"];
        Assert.Equal("Bake a Cake", (string?)level["1000"]!["English"]);
        Assert.Equal("Light the oven first!", (string?)level["1001"]!["English"]);
        var tips = context.GeneratedDataSets["Data/Language/TipsLanguage/level_tips_90"];
        // Compares the keys in order: 1 is below 100 and so a trap, while 100 to 104 are the five
        // solution steps, the same split the play tests use on item states.
        Assert.Equal(new[] { "1", "100", "101", "102", "103", "104" }, tips.Select(t => t.Key));
        // The title is written twice: as 1000 in the level's own table, and here in the common
        // table, where level 90 has the key 1089.
        Assert.Equal("Bake a Cake", (string?)context.GeneratedDataSets[LevelSourceStep.CommonLanguage]["1089"]!["English"]);
        Assert.True(context.GeneratedSounds.ContainsKey("plop"));
        Assert.True(File.Exists(Path.Combine(context.OutDir, "Resources/Levels/Level90/OvenHot.svg")));
    }

    [Fact]
    public void A_picture_beside_the_source_becomes_the_levels_home_button_and_is_no_art_of_the_level()
    {
        // Putting the bytes of Cake.svg into the picture gives the output a known content to
        // compare with. Overwrite is needed because the copied level already has a picture.
        var context = Build(dir => File.Copy(Path.Combine(dir, "Cake.svg"), Path.Combine(dir, LevelSourceStep.PictureName), overwrite: true));
        Assert.Empty(context.Problems);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Example, "Cake.svg")), File.ReadAllBytes(Path.Combine(context.OutDir, "Resources/LevelPictures/Level_90.svg")));
        // Art beside level.yaml ends up in this folder, as OvenHot.svg does, so the picture has to
        // be kept out of it explicitly.
        Assert.False(File.Exists(Path.Combine(context.OutDir, "Resources/Levels/Level90/picture.svg")));
    }

    [Fact]
    public void A_level_without_a_picture_for_its_home_button_fails_the_build()
    {
        var context = Build(dir => File.Delete(Path.Combine(dir, LevelSourceStep.PictureName)));
        var problem = Assert.Single(context.Problems);
        Assert.Contains("has no picture.svg", problem.ToString());
        Assert.Contains(Path.Combine("level90", "level.yaml"), problem.ToString());
    }

    [Fact]
    public void The_guide_shows_the_example_level_as_it_is()
    {
        var guide = File.ReadAllText(Path.Combine(ContentTests.RepositoryContent(), "..", "docs", "adding-a-level.md"));
        // Joining the fence to the block's first line passes over other yaml blocks in the guide.
        // The match needs a bare \n after the fence; with \r\n nothing is found and the next
        // assert fails.
        var start = guide.IndexOf("```yaml\n# Bake a Cake", StringComparison.Ordinal);
        Assert.True(start >= 0, "the guide has no example level");
        start += "```yaml\n".Length;
        var shown = guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];
        // The comparison is exact, down to the last line end, so a change to the fixture has to be
        // made in the guide too.
        Assert.Equal(File.ReadAllText(Path.Combine(Example, "level.yaml")), shown);
        // Split also counts the empty piece after a final \n: a file of 149 lines ending in one
        // gives 150 and just passes, one of 150 lines gives 151 and fails.
        Assert.True(shown.Split('\n').Length <= 150, "the example is longer than the 150 lines a level may take");
    }

    [Fact]
    public void The_guide_shows_the_second_example_as_it_is()
    {
        var guide = File.ReadAllText(Path.Combine(ContentTests.RepositoryContent(), "..", "docs", "adding-a-level.md"));
        var start = guide.IndexOf("```yaml\n# Breakfast in the dark", StringComparison.Ordinal);
        Assert.True(start >= 0, "the guide has no second example");
        start += "```yaml\n".Length;
        var shown = guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];
        Assert.Equal(File.ReadAllText(Path.Combine(LevelSourceContent.FixturesFolder, "level94", "level.yaml")), shown);
    }

    /// <summary>
    /// Each row makes one edit and names the single fault it must give. The line is where the
    /// builder places the fault, not always where the edit is: dropping 'step bake' from a rule is
    /// reported at 23, above the first rule's 27, while a second Egg put in below the first is
    /// reported at 14, the line of the repeat. Adding a line to a fixture file shifts the numbers
    /// expected for everything below it.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Faults() => new()
    {
        // file, text, replaced by, expected fault, line (0: any)
        { "level.yaml", "  Baker:    {art: Baker, at: [-3, 3], order: 1}", "  Baker:    {art: Baker, at: [-3, 3], order: 1", "not valid YAML", 0 },
        { "level.yaml", "  - on: tap Baker", "  - on: poke Baker", "unknown event 'poke'", 27 },
        { "level.yaml", "do: [hide Sack, show Flour, step sack]", "do: [hdie Sack, show Flour, step sack]", "rules[1].do[0]: unknown action 'hdie'", 30 },
        { "level.yaml", "  - on: tap Baker", "  - on: tap Bakr", "no object 'Bakr'", 27 },
        { "level.yaml", "    if: Oven is hot", "    if: Oven is warm", "'Oven' has no state 'warm' (states: cold, hot)", 34 },
        { "level.yaml", "order: [tap Knob1, tap Knob2, tap Knob3]", "order: [tap Knob1, tap Knob2, tap Knob1]", "'tap Knob1' is in the sequence twice", 42 },
        { "level.yaml", "order: [tap Knob1, tap Knob2, tap Knob3]", "order: [tap Knob1, tap Knob4, tap Knob3]", "no object 'Knob4'", 42 },
        { "level.yaml", "makes: Dough", "makes: Batter", "no object 'Batter'", 39 },
        { "level.yaml", "  Egg:      {art: Egg, at: [2.6, -4.5], order: 3, drag: true}", "  Egg:      {art: Egg, at: [2.6, -4.5], order: 3, drag: true}\n  Egg:      {art: Egg}", "'Egg' is given twice", 14 },
        { "level.yaml", "sound plop", "sound plopp", "unknown sound 'plopp'", 39 },
        { "level.yaml", "step sack]", "step sacks]", "no tip 'sacks'", 30 },
        { "level.yaml", "show Cake, step bake, win]", "show Cake, win]", "the tip 'bake' is never marked", 23 },
        { "level.yaml", "solution: [hold Sack,", "solution: [hold Sak,", "no object 'Sak'", 46 },
        { "level.yaml", "drag: [Oven]}", "drag: [Oven], colour: red}", "unknown key 'colour'", 0 },
        { "level.yaml", "  - on: drop Dough on Oven\n    if", "  - on: drop Dough on Baker\n    if", "'Baker' is not one of Dough's drag targets", 33 },
        { "level.yaml", "{art: Baker,", "{art: Bakr,", "no art 'Bakr.svg'", 0 },
        { "level.yaml", "solution: [hold Sack, swipe Cloth left,", "solution: [hold Sack, swipe Cloth sideways,", "unknown direction 'sideways'", 46 },
        { "texts.yaml", "  Korean: 케이크를 구워라\n", "", "missing Korean", 2 },
        { "level.yaml", "wrong: [shake it, sound fail, line nope]", "wrong: [shake it, sound fail, line nop]", "wrong[2]: no text 'nop'", 45 },
        { "level.yaml", "wrong: [shake it, sound fail, line nope]", "wrong: [shake it, sound fail, line nope 0]", "a line shows for more than 0 seconds", 45 },
        { "level.yaml", "wrong: [shake it, sound fail, line nope]", "wrong: [shake it, sound fail, line cold]", "'cold' is a tip's text", 45 },
        { "level.yaml", "hold: 1, cue: sack_cue}", "hold: 1, cue: sack_hint}", "no text 'sack_hint'", 12 },
        { "level.yaml", "  Knob3:    {art: Knob, at: [3.6, 0.8], order: 2}", "  Knob3:    {art: Knob, at: [3.6, 0.8], order: 2, cue: nope}", "'Knob3' takes a tap itself", 10 },
        { "level.yaml", "  - on: tap Baker", "  - on: tap or pick Baker", "'pick' cannot be joined with 'or'", 27 },
        { "level.yaml", "  - on: tap Baker", "  - on: tap or tap Baker", "a gesture is named twice", 27 },
        { "texts.yaml", "knobs_3:", "knobs_4:", "a step has at most 3 hints", 206 },
        { "texts.yaml", "knobs_2:", "cold_2:", "'cold' is a trap: only solution steps have further hints", 189 },
        { "texts.yaml", "knobs_3:", "bake_3:", "'bake_3' needs 'bake_2' before it", 206 },
        { "level.yaml", "  Knob1:    {art: Knob, at: [1.2, 0.8], order: 2}", "  Knob1:    {art: Knob, at: [1.2, 0.8], order: 2, scale: 0.5}", "'Knob1' is touched but is", 8 },
        { "level.yaml", "  Knob1:    {art: Knob, at: [1.2, 0.8], order: 2}", "  Knob1:    {art: Knob, at: [1.2, 6.2], order: 2}", "under the HUD's top band", 8 },
        { "level.yaml", "  Knob1:    {art: Knob, at: [1.2, 0.8], order: 2}", "  Knob1:    {art: Knob, at: [1.2, -7.8], order: 2}", "under the HUD's bottom band", 8 },
        { "level.yaml", "  Cake:     {art: Cake, at: [2.4, 3], order: 5, hidden: true}", "  Cake:     {art: Cake, at: [2.4, 3], order: 1000, hidden: true}", "would draw 'Cake' over the HUD", 16 },
        { "texts.yaml", "advice:\n", "spare:\n  Chinese: 多\n  English: Spare\n  Thailand: ส\n  Hindi: स\n  Indonasia: S\n  Portugunese: S\n  Russian: С\n  Chinese_tw: 多\n  Malay: S\n  Vietnamese: S\n  Spanish: S\n  German: S\n  French: S\n  Japanese: ス\n  Korean: 스\n  Arabic: س\nadvice:\n", "the text 'spare' is not used", 0 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_build_with_one_line_naming_the_file_the_line_and_the_fault(string file, string from, string to, string fault, int line)
    {
        var context = Build(dir => Replace(Path.Combine(dir, file), from, to));
        // One edit must give exactly one problem, so a fault that sets off follow-up faults fails
        // here.
        var problem = Assert.Single(context.Problems);
        var text = problem.ToString();
        Assert.DoesNotContain('\n', text);
        Assert.Contains(Path.Combine("level90", file), text);
        Assert.Contains(fault, text);
        Assert.True(problem.Line > 0, text);
        if (line > 0) Assert.Equal(line, problem.Line);
        Assert.Matches(@"\(\d+,\d+\): error CB0002: ", text);
        // The template must be missing altogether, not written with the faulty part left out.
        Assert.False(File.Exists(Path.Combine(context.OutDir, "Resources/LevelPrefab90.prefab.json")));
    }

    /// <summary>
    /// 'two solution steps' expects 46 twice, one problem for each bad step on the same line. 'both
    /// files' expects 27 and then 2, so problems come file by file, level.yaml first, and are not
    /// sorted by line number.
    /// </summary>
    public static TheoryData<string, (string File, string From, string To)[], int[]> SeveralFaults() => new()
    {
        // what the source gets wrong, the lines each fault must be reported at (in the order found)
        { "two rules", new[] { ("level.yaml", "do: [hide Sack, show Flour, step sack]", "do: [hdie Sack, show Flour, step sack]"), ("level.yaml", "sound plop,", "sound plopp,") }, new[] { 30, 39 } },
        { "two objects", new[] { ("level.yaml", "{art: Baker,", "{art: Baker, colour: red,"), ("level.yaml", "drag: [Oven]}", "drag: [Oven], colour: red}") }, new[] { 6, 15 } },
        // A source that cannot be read whole is not compiled: the art it names is not looked for yet.
        { "a key and an art", new[] { ("level.yaml", "{art: Baker,", "{art: Bakr,"), ("level.yaml", "drag: [Oven]}", "drag: [Oven], colour: red}") }, new[] { 15 } },
        { "an object and a rule", new[] { ("level.yaml", "  Cloth:    {art: Cloth,", "  Cloth:    {art: Clth,"), ("level.yaml", "  - on: tap Baker", "  - on: tap Bakr") }, new[] { 14, 27 } },
        { "both files", new[] { ("level.yaml", "  - on: tap Baker", "  - on: poke Baker"), ("texts.yaml", "  Korean: 케이크를 구워라\n", "") }, new[] { 27, 2 } },
        { "two solution steps", new[] { ("level.yaml", "solution: [hold Sack,", "solution: [hold Sak,"), ("level.yaml", "tap Knob3, drag Dough Oven]", "tap Knob3, drag Dough Ovn]") }, new[] { 46, 46 } },
    };

    [Theory]
    [MemberData(nameof(SeveralFaults))]
    public void Several_faults_in_one_level_give_one_line_each_in_one_build(string what, (string File, string From, string To)[] faults, int[] lines)
    {
        // The edits run one after another on the same copy. None of the rows adds or removes a
        // line in level.yaml, so the numbers expected there stay those of the fixture.
        var context = Build(dir =>
        {
            foreach (var (file, from, to) in faults) Replace(Path.Combine(dir, file), from, to);
        });
        // Checked before the lines themselves, so that a wrong count fails with the row's name and
        // the problems listed.
        Assert.True(lines.Length == context.Problems.Count, $"{what}: {string.Join("\n", context.Problems)}");
        Assert.Equal(lines, context.Problems.Select(p => p.Line));
        Assert.All(context.Problems, p => Assert.Matches(@"\(\d+,\d+\): error CB0002: ", p.ToString()));
        Assert.False(File.Exists(Path.Combine(context.OutDir, "Resources/LevelPrefab90.prefab.json")));
    }

    [Fact]
    public void A_steps_further_hints_go_with_the_level_texts_and_the_tips_table_keeps_one_text_a_step()
    {
        var context = Build();
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(context.OutDir, "Resources/LevelPrefab90.prefab.json")))!;
        var items = template["children"]!.AsArray().First(c => (string?)c!["name"] == "Items")!;
        var layers = items["components"]!.AsArray().Single(c => (string?)c!["type"] == "HintLayers")!;
        // Only a step with further hints gets an entry, so the example's five steps give just one.
        var step = Assert.Single(layers["steps"]!.AsArray());
        Assert.Equal(103, (int)step!["id"]!);
        var level = context.GeneratedDataSets["Data/Language/LevelLanguage/level_90"];
        // The ids are keys into the level's own table, so each is looked up there. With at most 3
        // hints a step, the first stays in the tips table and up to two come here, as for step
        // 103.
        Assert.Equal(new[] { "Start with the knob on the left.", "Tap the left knob, then the middle one, then the right one." },
            step["textIds"]!.AsArray().Select(id => (string?)level[((int)id!).ToString(System.Globalization.CultureInfo.InvariantCulture)]!["English"]));
        // The same six keys as in the first test: the two further hints add no row to the tips.
        Assert.Equal(new[] { "1", "100", "101", "102", "103", "104" }, context.GeneratedDataSets["Data/Language/TipsLanguage/level_tips_90"].Select(t => t.Key));
    }
}
