namespace ContentBuilder.Steps;

/// <summary>One bundle as a workspace's bundles.json describes it, with the files it was given.</summary>
public sealed class BundleDefinition
{
    public required string Filename { get; init; }

    public required string FileHashName { get; init; }

    public required string AbType { get; init; }

    public required string[] Include { get; init; }

    public required string[] Dependencies { get; init; }

    /// <summary>Asset name → source path relative to the content folder, in asset name order.</summary>
    public SortedDictionary<string, string> Assets { get; } = new(StringComparer.Ordinal);

    /// <summary>Asset name → kind.</summary>
    public Dictionary<string, string> Kinds { get; } = new(StringComparer.Ordinal);
}
