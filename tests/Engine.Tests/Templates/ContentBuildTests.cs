/*
 * Runs the content build on small source trees written to a temporary folder and checks its
 * problems, outputs and notes. Write puts files under "src", a BuildContext joins that folder with
 * "out", and BuildPipeline.Run passes the context through the steps and returns whether the build
 * succeeded. Two tests use the default pipeline with faulty content; the last builds its own
 * pipeline, with UpperCaseText as an extra step.
 */
using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public sealed class ContentBuildTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "brainteaser-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The templates below use the fixture component Panel, which must be registered before
    /// validation looks it up.
    /// </summary>
    public ContentBuildTests() => TemplateFixture.RegisterComponents();

    public void Dispose()
    {
        // The folder exists only once Write has run, and deleting a missing folder would throw.
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>The repository's content folder, found from the test's output folder.</summary>
    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository root (Brainteaser.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Creates the parent folders as needed and returns the full path, which tests compare with the
    /// File of a reported problem.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(temp, "src", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Broken_templates_fail_the_build_naming_file_and_object_path()
    {
        Write("Scenes/build.json", """["Main"]""");
        Write("Scenes/Main.scene.json", """{ "roots": [ { "name": "Root" } ] }""");
        var broken = Write("Resources/Prefabs/Broken.prefab.json", """{ "children": [ { "name": "Box", "components": [ { "type": "Panel", "mode": "Open" } ] } ] }""");
        var missingAsset = Write("Resources/Form/Canvas_A.prefab.json", """{ "components": [ { "type": "Panel", "icon": { "asset": "Sprites/None" } } ] }""");
        // Correct in itself: both assets exist, named by their path under Resources without
        // extension. It must add no problem, even though the Canvas_A it refers to is faulty.
        Write("Resources/Form/Canvas_B.prefab.json", """{ "components": [ { "type": "Panel", "icon": { "asset": "Sprites/Icon" }, "prefab": { "asset": "Form/Canvas_A" } } ] }""");
        // Validation reports nothing about this file, so it is enough that the asset exists.
        Write("Resources/Sprites/Icon.png", "not really a png");

        var context = new BuildContext(Path.Combine(temp, "src"), Path.Combine(temp, "out"));
        Assert.False(BuildPipeline.CreateDefault().Run(context));

        // One run reports both faults instead of stopping at the first. They come in path order,
        // Form before Prefabs, although Broken was written first.
        Assert.Equal(2, context.Problems.Count);
        Assert.Equal(missingAsset, context.Problems[0].File);
        Assert.Equal("object 'Canvas_A', field 'Panel.icon': asset \"Sprites/None\" (Sprite) not found", context.Problems[0].Message);
        Assert.Equal(broken, context.Problems[1].File);
        // The root object has no name, so the path starts with the file's name, Broken.
        Assert.StartsWith("object 'Broken/Box', field 'Panel.mode': PanelMode has no value \"Open\"", context.Problems[1].Message);
        Assert.Equal($"{broken}: error CB0001: {context.Problems[1].Message} [validate]", context.Problems[1].ToString());
    }

    [Fact]
    public void A_build_list_naming_a_missing_scene_fails()
    {
        Write("Scenes/build.json", """["Main", "Gone"]""");
        Write("Scenes/Main.scene.json", """{ "roots": [] }""");
        var context = new BuildContext(Path.Combine(temp, "src"), Path.Combine(temp, "out"));
        Assert.False(BuildPipeline.CreateDefault().Run(context));
        // Assert.Single returns the only item, so this also proves that the existing scene Main
        // caused no problem.
        Assert.Contains("names 'Gone', but Scenes/Gone.scene.json does not exist", Assert.Single(context.Problems).Message);
    }

    private sealed class UpperCaseText : IBuildStep
    {
        public string Name => "upper";

        /// <summary>
        /// Claims the .txt sources for this step. The copy step then leaves them alone, which is
        /// why words.txt itself is missing from the expected output.
        /// </summary>
        public bool Consumes(string relativePath) => relativePath.EndsWith(".txt", StringComparison.Ordinal);

        public void Run(BuildContext context)
        {
            foreach (var rel in context.SourceFiles().Where(Consumes))
            {
                // Data/words.txt becomes Data/words.upper, in the same relative folder.
                var outRel = Path.ChangeExtension(rel, ".upper");
                Directory.CreateDirectory(Path.GetDirectoryName(context.OutPath(outRel))!);
                File.WriteAllText(context.OutPath(outRel), File.ReadAllText(context.SourcePath(rel)).ToUpperInvariant());
                // Tells the context that this output belongs to the build; the test expects files
                // that no step produced, such as Old/gone.json, to be removed.
                context.MarkProduced(outRel);
            }
        }
    }

    [Fact]
    public void Steps_consume_their_sources_and_stale_outputs_are_removed()
    {
        Write("Scenes/build.json", "[]");
        Write("Data/words.txt", "hello");
        Write("Data/table.json", "{}");
        // Must not reach the output, because its folder name starts with a dot.
        Write(".hidden/skip.json", "{}");
        var outDir = Path.Combine(temp, "out");
        Directory.CreateDirectory(Path.Combine(outDir, "Old"));
        File.WriteAllText(Path.Combine(outDir, "Old", "gone.json"), "{}");

        // The copy step stands before UpperCaseText and still must not copy words.txt, so a claim
        // has to count whatever the order of the steps.
        var pipeline = new BuildPipeline(new IBuildStep[] { new CopyContentStep(), new UpperCaseText(), new ValidateTemplatesStep() });
        var first = new BuildContext(Path.Combine(temp, "src"), outDir);
        Assert.True(pipeline.Run(first), string.Join("\n", first.Problems));

        var files = Directory.EnumerateFiles(outDir, "*", SearchOption.AllDirectories)
            .Select(f => BuildContext.Normalize(Path.GetRelativePath(outDir, f))).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "Data/table.json", "Data/words.upper", "Scenes/build.json" }, files);
        Assert.Equal("HELLO", File.ReadAllText(Path.Combine(outDir, "Data/words.upper")));
        // A folder emptied by the clean-up has to go as well.
        Assert.False(Directory.Exists(Path.Combine(outDir, "Old")));

        var second = new BuildContext(Path.Combine(temp, "src"), outDir);
        Assert.True(pipeline.Run(second));
        // The two files are table.json and build.json. The words file is not counted, as the copy
        // step does not handle it.
        Assert.Contains("copy: 0 files copied, 2 up to date", second.Notes);
    }
}
