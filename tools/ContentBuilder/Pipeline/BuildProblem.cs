namespace ContentBuilder.Pipeline;

/// <summary>
/// An error found by a step: the file it is about (a full path where known), where in it (a line and column from
/// 1, or 0 when the problem is about the whole file) and what is wrong.
/// </summary>
public sealed record BuildProblem(string Step, string File, string Message, int Line = 0, int Column = 0)
{
    /// <summary>The line as compilers write it, so MSBuild and editors show it as an error on the file (and line).</summary>
    public override string ToString() => Line > 0
        ? $"{File}({Line},{Math.Max(Column, 1)}): error CB0002: {Message} [{Step}]"
        : $"{File}: error CB0001: {Message} [{Step}]";
}
