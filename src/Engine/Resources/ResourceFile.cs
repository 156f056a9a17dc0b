namespace Engine.Resources;

/// <summary>A resource file found for a load: its resource path ("Form/X"), full file path and the extension that matched.</summary>
public sealed record ResourceFile(string ResourcePath, string FullPath, string Extension)
{
    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    /// <summary>The file's name without the matched extension ("X" for "Form/X.prefab.json").</summary>
    public string Name => Path.GetFileName(ResourcePath);
}
