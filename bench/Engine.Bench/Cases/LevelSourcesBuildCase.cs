using ContentBuilder.Pipeline;
using ContentBuilder.Steps.Levels;
using Engine.Bench.Harness;

namespace Engine.Bench.Cases;

/// <summary>
/// The level builder over 30 level sources (the repository's levels copied round to 30), warm: sources read,
/// checked and compiled into templates, texts and titles, the outputs compared with the last build's.
/// </summary>
public sealed class LevelSourcesBuildCase : HarnessCase
{
    private const int Levels = 30;

    /// <summary>
    /// The random part gives each instance its own folder, so File.Copy, which refuses to
    /// overwrite, meets no leftovers.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bench-levels-" + Guid.NewGuid().ToString("N"));

    public override string Name => "level-sources-build";

    public override string Unit => $"build of {Levels} level sources";

    public override Goal Goal => new(1000.0);

    public override void Setup()
    {
        var repo = ContentCopy.RepositoryContent();
        var content = Path.Combine(folder, "content");
        ContentCopy.Files(repo, content, new[] { "sources/languages.json", "sources/Audio/sounds.json", "levels/common-chart.json" });
        var sources = Directory.GetDirectories(Path.Combine(repo, "levels")).Where(d => LevelSourceStep.NumberOf(Path.GetFileName(d)) != null).Order().ToArray();
        if (sources.Length == 0) throw new InvalidOperationException("the repository has no level sources");
        for (int n = 1; n <= Levels; n++)
        {
            var target = Path.Combine(content, "levels", $"level{n}");
            Directory.CreateDirectory(target);
            var source = sources[(n - 1) % sources.Length];
            foreach (var f in Directory.GetFiles(source)) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
            // Each level needs its home-button picture; the repository's levels keep theirs in LevelPictures.
            var picture = Path.Combine(repo, "Resources", "LevelPictures", $"Level_{LevelSourceStep.NumberOf(Path.GetFileName(source))}.svg");
            if (!File.Exists(Path.Combine(target, LevelSourceStep.PictureName)) && File.Exists(picture)) File.Copy(picture, Path.Combine(target, LevelSourceStep.PictureName));
        }
    }

    public override void Run()
    {
        var context = new BuildContext(Path.Combine(folder, "content"), Path.Combine(folder, "out"));
        new LevelSourceStep().Run(context);
        if (context.HasErrors) throw new InvalidOperationException(string.Join("\n", context.Problems));
    }

    public override void Dispose() => ContentCopy.Remove(folder);
}
