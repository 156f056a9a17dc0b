using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Engine.Templates;
using Flow.Checking;

namespace Game.Tests.Content;

/// <summary>
/// The templates of content/ through the checker. (The scenes carry the game's components; the game's own test of
/// the whole content build checks their flowcharts with the same step.)
/// </summary>
public sealed class FlowContentTests
{
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository root (Brainteaser.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_template_of_the_content_loads_and_its_flowcharts_pass_the_checker()
    {
        Game.Core.GameTypes.Register();
        // Reading the sources as the output: an asset reference then names a source file, which is what the build copies.
        var sources = new BuildContext(RepositoryContent(), RepositoryContent());
        var reader = new TemplateReader { AssetCheck = (path, type) => ValidateTemplatesStep.AssetExists(sources, path, type) };
        var problems = new List<string>();
        int charts = 0;
        foreach (var rel in sources.SourceFiles().Where(r => r.StartsWith("Resources/", StringComparison.Ordinal) && r.EndsWith(ValidateTemplatesStep.TemplateSuffix, StringComparison.Ordinal)))
        {
            var root = reader.ReadTemplateFile(sources.SourcePath(rel));
            charts += FlowChecker.CountCharts(new[] { root });
            problems.AddRange(FlowChecker.Check(rel, root).Select(p => p.ToString()));
        }

        Assert.Empty(problems);
        Assert.True(charts >= 2, $"expected the content's flowcharts, found {charts}");
    }
}
