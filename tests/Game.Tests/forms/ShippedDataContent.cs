using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Game.Tests.Content;

namespace Game.Tests.Forms;

/// <summary>
/// The content tree with its data sets scrambled as the build ships them (the built-in configurations among them),
/// built once for a test class: only the two steps that make those, so it is quick.
/// </summary>
public sealed class ShippedDataContent : IDisposable
{
    public ShippedDataContent()
    {
        var context = new BuildContext(ContentTests.RepositoryContent(), Path.Combine(Folder, "out"));
        if (!new BuildPipeline([new CopyContentStep(), new ScrambleDataStep()]).Run(context))
            throw new InvalidOperationException(string.Join("\n", context.Problems));
        Resources = Path.Combine(context.OutDir, "Resources");
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "shipped-data-" + Guid.NewGuid().ToString("N"));

    public string Resources { get; }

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
