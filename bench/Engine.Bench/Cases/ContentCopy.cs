namespace Engine.Bench.Cases;

/// <summary>
/// The repository's content sources, and the throw-away copies of them that the content builder's cases build
/// warm, so a case measures the builder and never touches the checkout.
/// </summary>
internal static class ContentCopy
{
    /// <summary>The repository's <c>content</c> folder, found above the benchmark's output.</summary>
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Copies files of the content, by their paths inside it, into another content folder.</summary>
    public static void Files(string from, string to, IEnumerable<string> paths)
    {
        foreach (var rel in paths)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, rel))!);
            File.Copy(Path.Combine(from, rel), Path.Combine(to, rel));
        }
    }

    /// <summary>Removes a case's copy; one still held open by the system is left for the temporary folder's cleaning.</summary>
    public static void Remove(string folder)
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
