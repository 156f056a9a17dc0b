using ContentBuilder.Pipeline;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>The real content built once into a temporary folder (the data sets scrambled, the sprites rasterised), shared by a test class.</summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        Game.Core.GameTypes.Register();
        var context = new BuildContext(ContentTests.RepositoryContent(), Path.Combine(Folder, "out"));
        if (!BuildPipeline.CreateDefault().Run(context)) throw new InvalidOperationException(string.Join("\n", context.Problems));
        OutDir = context.OutDir;
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "levels-content-" + Guid.NewGuid().ToString("N"));

    public string OutDir { get; }

    public string Resources => Path.Combine(OutDir, "Resources");

    public string Scenes => Path.Combine(OutDir, "Scenes");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
