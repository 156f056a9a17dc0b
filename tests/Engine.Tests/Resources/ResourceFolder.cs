using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>A temporary resource root filled by the test; the default root and SVG scale come back on dispose.</summary>
public sealed class ResourceFolder : IDisposable
{
    public ResourceFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "brainteaser-resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Engine.Resources.Resources.Root = Root;
        Engine.Resources.Resources.SvgScale = 1f;
    }

    public string Root { get; }

    /// <summary>Writes a file at a path relative to the root ("Form/X.png") and returns its full path.</summary>
    public string Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public string Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        Engine.Resources.Resources.Root = null;
        Engine.Resources.Resources.SvgScale = 1f;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
