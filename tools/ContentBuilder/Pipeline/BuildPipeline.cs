using ContentBuilder.Steps;

namespace ContentBuilder.Pipeline;

/// <summary>
/// Runs the steps in order. A step that reports problems ends the build (later steps build on earlier outputs);
/// a build without problems ends by removing output files no step produced, so nothing stale outlives its source.
/// </summary>
public sealed class BuildPipeline
{
    private readonly List<IBuildStep> steps;

    public BuildPipeline(IEnumerable<IBuildStep> steps)
    {
        this.steps = steps.ToList();
    }

    public IReadOnlyList<IBuildStep> Steps => steps;

    /// <summary>
    /// The standard build: copy the content tree, build the level sources, scramble the data sets and check the localization data, build the
    /// tables, sounds, language pictures and asset bundles from their sources, check every template and scene
    /// against the output, then check their flowcharts.
    /// </summary>
    public static BuildPipeline CreateDefault() => new(new IBuildStep[]
    {
        new CopyContentStep(),
        new Steps.Levels.LevelSourceStep(),
        new ScrambleDataStep(),
        new LanguageDataStep(),
        new LocalizationTablesStep(),
        new SoundStep(),
        new LanguageAtlasStep(),
        new BundleStep(),
        new ValidateTemplatesStep(),
        new CheckFlowchartsStep(),
    });

    public bool Run(BuildContext context)
    {
        if (!RunSteps(context)) return false;
        context.CurrentStep = "clean";
        RemoveStale(context);
        return true;
    }

    /// <summary>Runs the steps and stops at the first with problems; leaves every other output file alone.</summary>
    public bool RunSteps(BuildContext context)
    {
        context.IsConsumed = rel => steps.Any(s => s.Consumes(rel));
        Directory.CreateDirectory(context.OutDir);
        foreach (var step in steps)
        {
            context.CurrentStep = step.Name;
            try
            {
                step.Run(context);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Error(context.ContentDir, $"{e.GetType().Name}: {e.Message}");
            }
            if (context.HasErrors) return false;
        }
        return true;
    }

    private static void RemoveStale(BuildContext context)
    {
        int removed = 0;
        foreach (var file in Directory.EnumerateFiles(context.OutDir, "*", SearchOption.AllDirectories).ToArray())
        {
            var rel = BuildContext.Normalize(Path.GetRelativePath(context.OutDir, file));
            if (context.ProducedFiles.Contains(rel)) continue;
            File.Delete(file);
            removed++;
        }
        foreach (var dir in Directory.EnumerateDirectories(context.OutDir, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length).ToArray())
        {
            if (!Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
        }
        if (removed > 0) context.Note($"removed {removed} stale files");
    }
}
