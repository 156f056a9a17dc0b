using ContentBuilder.Pipeline;

namespace Game.Tests.Support;

/// <summary>The repository's content, built once for a test class by the builder's own pipeline into a temporary folder.</summary>
public sealed class BuiltContent : IDisposable
{
    // One build for the whole test run: every class that reads the built content reads the same files and none
    // writes them, so building it again for each class only cost time. The folder goes when the process ends.
    private static readonly Lazy<(BuildContext Context, bool Built)> Shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public BuiltContent()
    {
        Game.Core.GameTypes.Register();
        (Context, Built) = Shared.Value;
        SourceDir = Context.ContentDir;
        OutDir = Context.OutDir;
    }

    private static (BuildContext, bool) Build()
    {
        Game.Core.GameTypes.Register();
        var outDir = Path.Combine(Path.GetTempPath(), "l10n-content-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        var context = new BuildContext(RepositoryContent(), outDir);
        return (context, BuildPipeline.CreateDefault().Run(context));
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

    // The shared build outlives each class that uses it.
    public void Dispose()
    {
    }
}
