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
        var repo = ContentCopy.RepositoryContent();
        var content = Path.Combine(folder, "content");
        ContentCopy.Files(repo, content, new[] { "sources/languages.json", "sources/Audio/sounds.json", "levels/common-chart.json", "build-settings.json" });
        var target = Path.Combine(content, "levels", $"level{Level}");
        Directory.CreateDirectory(target);
        foreach (var f in Directory.GetFiles(Path.Combine(repo, "levels", $"level{Level}"))) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
    }

    public override void Run()
    {
        if (!LevelWatch.Build(Level, Path.Combine(folder, "content"), Path.Combine(folder, "out"), TextWriter.Null))
            throw new InvalidOperationException($"level {Level} did not build");
    }

    public override void Dispose() => ContentCopy.Remove(folder);
}
