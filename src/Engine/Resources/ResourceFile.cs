using System.Text;

namespace Engine.Resources;

/// <summary>
/// The file a load resolved to, handed to a loader: the resource path asked for ("Form/Canvas_WinForm"), the file
/// on disk and the extension that matched (".prefab.json", lower case, with its leading dot; empty for a file
/// without one).
/// </summary>
public sealed class ResourceFile
{
    internal ResourceFile(string resourcePath, string fullPath, string extension, Type requestedType)
    {
        ResourcePath = resourcePath;
        FullPath = fullPath;
        Extension = extension;
        RequestedType = requestedType;
    }

    /// <summary>The path without extension, '/'-separated, relative to <see cref="Resources.Root"/>.</summary>
    public string ResourcePath { get; }

    public string FullPath { get; }

    public string Extension { get; }

    /// <summary>The type the caller asked for (a base type such as EngineObject when it did not care).</summary>
    public Type RequestedType { get; }

    /// <summary>The last part of the resource path: what the asset is named after ("Canvas_WinForm").</summary>
    public string Name
    {
        get
        {
            var slash = ResourcePath.LastIndexOf('/');
            return slash < 0 ? ResourcePath : ResourcePath[(slash + 1)..];
        }
    }

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    /// <summary>The file as UTF-8 text, a byte-order mark dropped.</summary>
    public string ReadAllText() => File.ReadAllText(FullPath, new UTF8Encoding(false));

    public Stream OpenRead() => File.OpenRead(FullPath);

    /// <summary>The full path of a file beside this one with the same name and another extension (".sprite.json"), or null.</summary>
    public string? FindSibling(string extension)
    {
        var folder = Path.GetDirectoryName(FullPath);
        if (folder == null) return null;
        var candidate = Path.Combine(folder, Name + extension);
        return File.Exists(candidate) ? candidate : null;
    }
}
