/*
 * Builds the repository's content while the fixture is constructed, so the tests of one class
 * share a single build and one output folder. A build that returns false is recorded here and not
 * thrown; users assert Built, with Problems as the message, before they read from ResourcesDir.
 */
using ContentBuilder.Pipeline;

namespace Game.Tests.Support;

/// <summary>The repository's content, built once for a test class by the builder's own pipeline into a temporary folder.</summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        Game.Core.GameTypes.Register();
        SourceDir = RepositoryContent();
        OutDir = Path.Combine(Path.GetTempPath(), "l10n-content-" + Guid.NewGuid().ToString("N"));
        Context = new BuildContext(SourceDir, OutDir);
        Built = BuildPipeline.CreateDefault().Run(Context);
    }

    public string SourceDir { get; }

    public string OutDir { get; }

    public string ResourcesDir => Path.Combine(OutDir, "Resources");

    public BuildContext Context { get; }

    public bool Built { get; }

    public string Problems => string.Join("\n", Context.Problems);

    private static string RepositoryContent()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file. Past the
        // drive root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository root (Brainteaser.slnx) was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        if (Directory.Exists(OutDir)) Directory.Delete(OutDir, recursive: true);
    }
}
