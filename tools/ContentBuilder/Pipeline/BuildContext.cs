namespace ContentBuilder.Pipeline;

/// <summary>What the steps of one build share: the source and output folders, the problems found and the files written.</summary>
public sealed class BuildContext
{
    private readonly List<BuildProblem> problems = new();
    private readonly HashSet<string> produced = new(StringComparer.Ordinal);
    private readonly List<string> notes = new();

    public BuildContext(string contentDir, string outDir)
    {
        ContentDir = Path.GetFullPath(contentDir);
        OutDir = Path.GetFullPath(outDir);
    }

    /// <summary>The readable sources (the repository's content/ folder).</summary>
    public string ContentDir { get; }

    /// <summary>Where built assets go (the executable's content/ folder).</summary>
    public string OutDir { get; }

    /// <summary>The step now running (set by the pipeline; names the step in problems).</summary>
    public string CurrentStep { get; internal set; } = "";

    /// <summary>Asks every step of the pipeline whether it turns a source file into something else.</summary>
    public Func<string, bool> IsConsumed { get; internal set; } = _ => false;

    public IReadOnlyList<BuildProblem> Problems => problems;

    public bool HasErrors => problems.Count > 0;

    /// <summary>Output files written or kept by this build, relative to <see cref="OutDir"/>.</summary>
    public IReadOnlyCollection<string> ProducedFiles => produced;

    /// <summary>Short lines for the summary ("copied 12 files").</summary>
    public IReadOnlyList<string> Notes => notes;

    public void Error(string file, string message) => problems.Add(new BuildProblem(CurrentStep, file, message));

    /// <summary>An error at a line and column of a source file (both from 1).</summary>
    public void Error(string file, int line, int column, string message) => problems.Add(new BuildProblem(CurrentStep, file, message, line, column));

    /// <summary>
    /// Templates a step generated into the output (paths relative to <see cref="OutDir"/>), each with the source it
    /// came from: the template checks load them like hand-written ones and name that source in their problems.
    /// </summary>
    public Dictionary<string, string> GeneratedTemplates { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Data sets a step generated, by resource path without extension ("Data/Language/LevelLanguage/level_4"): the
    /// scramble step writes them like the ones under sources/scrambled/, and merges the entries into a source data
    /// set of the same path (an entry here replaces the source's entry of the same key).
    /// </summary>
    public Dictionary<string, System.Text.Json.Nodes.JsonObject> GeneratedDataSets { get; } = new(StringComparer.Ordinal);

    /// <summary>Sound scores a step contributed (name → the score's JSON text, in the sounds source's format).</summary>
    public Dictionary<string, string> GeneratedSounds { get; } = new(StringComparer.Ordinal);

    public void Note(string line) => notes.Add($"{CurrentStep}: {line}");

    /// <summary>Marks an output file as part of this build; anything else left in the output folder is removed at the end.</summary>
    public void MarkProduced(string relativeOutPath) => produced.Add(Normalize(relativeOutPath));

    /// <summary>Every source file, relative to <see cref="ContentDir"/> with '/' separators, in ordinal order; hidden files left out.</summary>
    public IReadOnlyList<string> SourceFiles()
    {
        if (!Directory.Exists(ContentDir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(ContentDir, "*", SearchOption.AllDirectories)
            .Select(p => Normalize(Path.GetRelativePath(ContentDir, p)))
            .Where(p => !p.Split('/').Any(part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>How every step reads its JSON sources: authors may leave comments (what an entry is for) and trailing commas.</summary>
    public static readonly System.Text.Json.JsonDocumentOptions SourceJsonOptions = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Leaves an identical output file untouched, so a rebuild without changes writes nothing.</summary>
    public void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public string SourcePath(string relative) => Path.Combine(ContentDir, relative);

    public string OutPath(string relative) => Path.Combine(OutDir, relative);

    public static string Normalize(string relative) => relative.Replace('\\', '/');
}
