namespace ContentBuilder.Pipeline;

/// <summary>One stage of the content build. Steps run in order; each reads sources and writes outputs through the context.</summary>
public interface IBuildStep
{
    string Name { get; }

    /// <summary>
    /// True for a source file (path relative to the content folder, '/' separated) that this step turns into
    /// something else, so the copy step leaves the raw source out of the output.
    /// </summary>
    bool Consumes(string relativePath) => false;

    void Run(BuildContext context);
}
