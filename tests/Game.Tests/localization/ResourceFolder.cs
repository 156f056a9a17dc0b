using System.Text;
using Game.Core;
using Game.Services;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Localization;

/// <summary>A temporary built-in resource folder for one test; the previous folder comes back on dispose.</summary>
public sealed class ResourceFolder : IDisposable
{
    private readonly string previous = Res.Root;

    public ResourceFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "l10n-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Res.Root = Root;
    }

    public string Root { get; }

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // The engine caches loaded assets; a rewritten file must be read again.
        Res.UnloadUnusedAssets();
    }

    public void WriteText(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a text as the builder writes data sets: scrambled with the resource key.</summary>
    public void WriteScrambled(string relative, string text) => WriteText(relative, XOREncryptUtility.GetXOR(text, GameBuildSettings.ResourceKey));

    public void Delete(string relative)
    {
        File.Delete(Path.Combine(Root, relative));
        Res.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        Res.Root = previous;
        Directory.Delete(Root, recursive: true);
    }
}
