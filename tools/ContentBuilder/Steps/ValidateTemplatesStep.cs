using ContentBuilder.Pipeline;
using Engine.Objects;
using Engine.Scenes;
using Engine.Templates;

namespace ContentBuilder.Steps;

/// <summary>
/// Loads every template (Resources/**/*.prefab.json) and scene file (Scenes/*.scene.json) the way the game will,
/// and checks the build list. Asset references must name a file of the built output, so this step runs after the
/// steps that make assets. Problems name the source file, the object path and the field.
/// </summary>
public sealed class ValidateTemplatesStep : IBuildStep
{
    public const string TemplateSuffix = ".prefab.json";

    public string Name => "validate";

    public void Run(BuildContext context)
    {
        var reader = new TemplateReader { AssetCheck = (path, type) => AssetExists(context, path, type) };
        int templates = 0, scenes = 0;
        foreach (var rel in context.SourceFiles())
        {
            if (rel.StartsWith("Resources/", StringComparison.Ordinal) && rel.EndsWith(TemplateSuffix, StringComparison.Ordinal))
            {
                templates++;
                Check(context, rel, path => reader.ReadTemplateFile(path));
            }
            else if (rel.StartsWith("Scenes/", StringComparison.Ordinal) && rel.EndsWith(FileSceneSource.Extension, StringComparison.Ordinal))
            {
                scenes++;
                Check(context, rel, path => reader.ReadSceneFile(path));
            }
        }
        foreach (var (rel, source) in context.GeneratedTemplates)
        {
            templates++;
            CheckGenerated(context, rel, source, path => reader.ReadTemplateFile(path));
        }
        CheckBuildList(context);
        context.Note($"{templates} templates and {scenes} scenes checked");
    }

    private static void Check(BuildContext context, string rel, Action<string> read)
    {
        try
        {
            read(context.SourcePath(rel));
        }
        catch (TemplateException e)
        {
            var where = e.ObjectPath != null ? $"object '{e.ObjectPath}'" : null;
            if (e.Field != null) where = where == null ? $"'{e.Field}'" : $"{where}, field '{e.Field}'";
            context.Error(e.File, where == null ? e.Problem : $"{where}: {e.Problem}");
        }
    }

    /// <summary>A template a step built: its problems go on the source it came from, naming the built file.</summary>
    private static void CheckGenerated(BuildContext context, string rel, string source, Action<string> read)
    {
        try
        {
            read(context.OutPath(rel));
        }
        catch (TemplateException e)
        {
            var where = e.ObjectPath != null ? $"object '{e.ObjectPath}'" : null;
            if (e.Field != null) where = where == null ? $"'{e.Field}'" : $"{where}, field '{e.Field}'";
            context.Error(source, $"the built {rel}: {(where == null ? e.Problem : $"{where}: {e.Problem}")}");
        }
    }

    private static void CheckBuildList(BuildContext context)
    {
        var rel = "Scenes/" + FileSceneSource.BuildListFile;
        var path = context.SourcePath(rel);
        if (!File.Exists(path))
        {
            context.Error(path, "the build list is missing");
            return;
        }
        IReadOnlyList<string> names;
        try
        {
            names = FileSceneSource.ParseBuildList(File.ReadAllText(path));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
        {
            context.Error(path, e.Message);
            return;
        }
        foreach (var name in names)
        {
            if (!File.Exists(context.SourcePath($"Scenes/{name}{FileSceneSource.Extension}")))
                context.Error(path, $"the build list names '{name}', but Scenes/{name}{FileSceneSource.Extension} does not exist");
        }
    }

    /// <summary>
    /// An asset path names a built file under Resources/ with any extension ("Sprites/Icon" is Sprites/Icon.png);
    /// a game object or component field needs a template.
    /// </summary>
    public static bool AssetExists(BuildContext context, string path, Type type)
    {
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return false;
        var full = context.OutPath("Resources/" + path);
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return File.Exists(full + TemplateSuffix);
        // A data set the build scrambles is a text asset at the same path, also before the scrambling has run.
        if (type == typeof(Engine.Assets.TextAsset) && File.Exists(context.SourcePath(ScrambleDataStep.SourceFolder + path + ".json"))) return true;
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return false;
        var prefix = Path.GetFileName(full) + ".";
        return Directory.EnumerateFiles(dir).Any(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal));
    }
}
