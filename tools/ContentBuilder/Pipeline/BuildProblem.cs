namespace ContentBuilder.Pipeline;

/// <summary>An error found by a step: the file it is about (a full path where known) and what is wrong.</summary>
public sealed record BuildProblem(string Step, string File, string Message)
{
    /// <summary>The line as compilers write it, so MSBuild and editors show it as an error on the file.</summary>
    public override string ToString() => $"{File}: error CB0001: {Message} [{Step}]";
}
