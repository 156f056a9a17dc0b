namespace ContentBuilder.Steps.Levels;

/// <summary>A fault in a level source: the file, the line and column (from 1), where in the source ("rules[3].do[1]") and what is wrong.</summary>
public sealed class LevelSourceException : Exception
{
    public LevelSourceException(string file, int line, int column, string path, string problem)
        : base($"{file}({line},{column}): {(path.Length > 0 ? path + ": " : "")}{problem}")
    {
        File = file;
        Line = line;
        Column = column;
        SourcePath = path;
        Problem = problem;
        All = new[] { this };
    }

    /// <summary>Every fault found in the same build of the level, this one first (itself alone, usually).</summary>
    public IReadOnlyList<LevelSourceException> All { get; private set; } = Array.Empty<LevelSourceException>();

    /// <summary>One exception standing for several faults, in the order they were found.</summary>
    public static LevelSourceException Several(IReadOnlyList<LevelSourceException> faults)
    {
        var first = faults[0];
        var all = new LevelSourceException(first.File, first.Line, first.Column, first.SourcePath, first.Problem);
        all.All = faults.ToList();
        return all;
    }

    public string File { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>Where in the source, as keys and list positions.</summary>
    public string SourcePath { get; }

    public string Problem { get; }

    /// <summary>The problem without the file and line, as the build's error line shows it.</summary>
    public string Where => SourcePath.Length > 0 ? $"{SourcePath}: {Problem}" : Problem;
}
