using ContentBuilder.Pipeline;
using Engine.Objects;
using Engine.Scenes;
using Engine.Templates;
using Flow;
using Flow.Checking;

namespace ContentBuilder.Steps;

/// <summary>
/// Checks the flowcharts of every template and scene file (see <see cref="FlowChecker"/>): unknown variables,
/// blocks and objects, methods the named component lacks, blocks nothing starts and blocks that can never end.
/// A problem is reported on the file as "object 'Level/Flowchart', block 'Countdown', command 3 (Wait): ...".
/// It runs after the template step, so every file here loads.
/// </summary>
public sealed class CheckFlowchartsStep : IBuildStep
{
    public CheckFlowchartsStep()
    {
        // Flowcharts, draggables and say dialogs are content's own building blocks: the template step before this
        // one must be able to load them in every build, not only when the game's folder is scanned.
        ComponentRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
    }

    public string Name => "flowcharts";

    /// <summary>Sounds a flowchart plays by name must be built sounds (Resources/Audio/NAME).</summary>
    private static IEnumerable<string> UnknownSounds(BuildContext context, IEnumerable<GameObject> roots)
    {
        foreach (var root in roots)
            foreach (var chart in root.GetComponentsInChildren<Flowchart>(includeInactive: true))
                foreach (var block in chart.blocks)
                    for (int i = 0; i < block.commands.Count; i++)
                    {
                        if (block.commands[i] is not Flow.Commands.PlaySound play || string.IsNullOrEmpty(play.sound)) continue;
                        if (ValidateTemplatesStep.AssetExists(context, "Audio/" + play.sound, typeof(Engine.Assets.AudioClip))) continue;
                        yield return $"object '{chart.Transform.GetPath()}', block '{block.name}', command {i} (PlaySound): sound: unknown sound '{play.sound}' (no Audio/{play.sound} is built)";
                    }
    }

    public void Run(BuildContext context)
    {
        var reader = new TemplateReader { AssetCheck = (path, type) => ValidateTemplatesStep.AssetExists(context, path, type) };
        int charts = 0;
        foreach (var rel in context.SourceFiles())
        {
            IReadOnlyList<GameObject> roots;
            var path = context.SourcePath(rel);
            try
            {
                if (rel.StartsWith("Resources/", StringComparison.Ordinal) && rel.EndsWith(ValidateTemplatesStep.TemplateSuffix, StringComparison.Ordinal))
                    roots = new[] { reader.ReadTemplateFile(path) };
                else if (rel.StartsWith("Scenes/", StringComparison.Ordinal) && rel.EndsWith(FileSceneSource.Extension, StringComparison.Ordinal))
                    roots = reader.ReadSceneFile(path);
                else
                    continue;
            }
            catch (TemplateException e)
            {
                context.Error(e.File, e.Message);
                continue;
            }
            charts += FlowChecker.CountCharts(roots);
            foreach (var problem in FlowChecker.Check(path, roots)) context.Error(problem.File, $"{problem.Where}: {problem.Message}");
            // Levels play through the game's sound manager; developer screens bring players of their own.
            if (rel.StartsWith("Resources/LevelPrefab", StringComparison.Ordinal))
                foreach (var problem in UnknownSounds(context, roots)) context.Error(path, problem);
        }
        foreach (var (rel, source) in context.GeneratedTemplates)
        {
            GameObject built;
            try
            {
                built = reader.ReadTemplateFile(context.OutPath(rel));
            }
            catch (TemplateException e)
            {
                context.Error(source, $"the built {rel}: {e.Message}");
                continue;
            }
            charts += FlowChecker.CountCharts(new[] { built });
            foreach (var problem in FlowChecker.Check(rel, new[] { built })) context.Error(source, $"the built {rel}: {problem.Where}: {problem.Message}");
            foreach (var problem in UnknownSounds(context, new[] { built })) context.Error(source, $"the built {rel}: {problem}");
        }
        context.Note($"{charts} flowcharts checked");
    }
}
