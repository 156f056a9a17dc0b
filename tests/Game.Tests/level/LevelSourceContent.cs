using ContentBuilder.Pipeline;
using ContentBuilder.Steps.Levels;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>
/// The repository's content with every level source in it, plus the test levels of Fixtures/ (the guide's
/// example among them), built once for the whole run by the builder's own pipeline into a temporary folder.
/// </summary>
public sealed class LevelSourceContent : IDisposable
{
    // Built once for the whole run: the classes that play these levels only read the output, so one build serves
    // them all. The folder goes when the process ends.
    private static readonly Lazy<string> SharedOutDir = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public LevelSourceContent()
    {
        Register();
        OutDir = SharedOutDir.Value;
    }

    private static void Register()
    {
        Engine.Templates.ComponentRegistry.RegisterAssembly(typeof(Game.Core.GameData).Assembly);
        Engine.Templates.ComponentRegistry.RegisterAssembly(typeof(Flow.Flowchart).Assembly);
        Flow.CommandRegistry.RegisterAssembly(typeof(Game.Core.GameData).Assembly);
        Flow.CommandRegistry.RegisterAssembly(typeof(Flow.Flowchart).Assembly);
    }

    private static string Build()
    {
        Register();
        var folder = Path.Combine(Path.GetTempPath(), "level-sources-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(folder);
        var source = Path.Combine(folder, "content");
        Copy(ContentTests.RepositoryContent(), source);
        foreach (var fixture in Directory.GetDirectories(FixturesFolder)) Copy(fixture, Path.Combine(source, "levels", Path.GetFileName(fixture)));
        var context = new BuildContext(source, Path.Combine(folder, "out"));
        if (!BuildPipeline.CreateDefault().Run(context)) throw new InvalidOperationException(string.Join("\n", context.Problems));
        return context.OutDir;
    }

    public static string FixturesFolder => Path.Combine(AppContext.BaseDirectory, "level", "Fixtures");

    /// <summary>The content number of every level source the suite plays: the repository's and the fixtures'.</summary>
    public static IEnumerable<int> Numbers() =>
        Directory.GetDirectories(Path.Combine(ContentTests.RepositoryContent(), "levels"))
            .Concat(Directory.Exists(FixturesFolder) ? Directory.GetDirectories(FixturesFolder) : Array.Empty<string>())
            .Select(d => LevelSourceStep.NumberOf(Path.GetFileName(d)))
            .Where(n => n != null)
            .Select(n => n!.Value)
            .Distinct()
            .Order();

    public string OutDir { get; }

    public string Resources => Path.Combine(OutDir, "Resources");

    public string Scenes => Path.Combine(OutDir, "Scenes");

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // The shared build outlives each class that uses it.
    public void Dispose()
    {
    }

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
