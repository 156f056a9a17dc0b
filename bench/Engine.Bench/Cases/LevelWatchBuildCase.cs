using ContentBuilder.Pipeline;
using Engine.Bench.Harness;

namespace Engine.Bench.Cases;

/// <summary>
/// The rebuild "--level N --watch" runs on every save, warm: level 32's source, texts and art checked, compiled
/// and compared with the last build's, and its texts scrambled. A save must show in the window within a second,
/// of which this is the builder's part (the rest is the poll, the settling pause and the level's reload).
/// </summary>
public sealed class LevelWatchBuildCase : HarnessCase
{
    private const int Level = 32;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "bench-watch-" + Guid.NewGuid().ToString("N"));

    public override string Name => "level-watch-build";

    public override string Unit => $"watch rebuild of level {Level}";

    public override Goal Goal => new(100.0);

    public override void Setup()
    {
        var repo = RepositoryContent();
        var content = Path.Combine(folder, "content");
        foreach (var rel in new[] { "sources/languages.json", "sources/Audio/sounds.json", "levels/common-chart.json", "build-settings.json" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, rel))!);
            File.Copy(Path.Combine(repo, rel), Path.Combine(content, rel));
        }
        var target = Path.Combine(content, "levels", $"level{Level}");
        Directory.CreateDirectory(target);
        foreach (var f in Directory.GetFiles(Path.Combine(repo, "levels", $"level{Level}"))) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
    }

    public override void Run()
    {
        if (!LevelWatch.Build(Level, Path.Combine(folder, "content"), Path.Combine(folder, "out"), TextWriter.Null))
            throw new InvalidOperationException($"level {Level} did not build");
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    public override void Dispose()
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
