/*
 * Drives the build of level folders into templates, art, sounds, pictures and language data. Run
 * reads what the levels share (languages, common chart, game sound names), then calls BuildLevel
 * for each numbered folder. BuildLevel checks the folder, reads both YAML files, compiles them and
 * writes the results. The titles and the sounds levels add are collected in two maps that Run
 * passes to each call, so titles can be published together and sound names compared across levels.
 * Problems go to the context as errors, and a failed level does not stop the others.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Pipeline;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Builds every level folder (levels/level&lt;N&gt;/: level.yaml, texts.yaml and the SVG art) into the
/// "LevelPrefab" + N template, the level's art under Resources/Levels/Level&lt;N&gt;/, its level and tips data sets
/// and its home-screen title (common text 999 + N). The round every level shares comes from
/// levels/common-chart.json. A fault names the source file, its line and column, and where in the source it is.
/// </summary>
public sealed class LevelSourceStep : IBuildStep
{
    public const string Folder = "levels/";
    public const string CommonChartFile = Folder + "common-chart.json";
    public const string SourceName = "level.yaml";
    public const string TextsName = "texts.yaml";
    public const string PictureName = "picture.svg";
    public const string CommonLanguage = "Data/Language/CommonLanguage/common_language";

    public string Name => "levels";

    /// <summary>Build only this level's folder (a level being watched), and leave the home-screen titles alone.</summary>
    public int? Only { get; init; }

    public bool Consumes(string relativePath) => relativePath.StartsWith(Folder, StringComparison.Ordinal);

    /// <summary>The content number of a level folder name ("level12" → 12), or null.</summary>
    public static int? NumberOf(string folderName) =>
        folderName.StartsWith("level", StringComparison.Ordinal) && folderName.Length > 5 && folderName[5] != '0'
        && int.TryParse(folderName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    public void Run(BuildContext context)
    {
        var root = context.SourcePath(Folder);
        if (!Directory.Exists(root)) return;
        // Ordinal order puts level10 before level2. It fixes the order of the build and so which
        // of two levels adding the same sound name gets the fault. Folders starting with a dot are
        // passed over without an error.
        var folders = Directory.GetDirectories(root).Where(d => !System.IO.Path.GetFileName(d).StartsWith('.')).Order(StringComparer.Ordinal).ToArray();
        if (folders.Length == 0) return;
        // The built templates use the flowchart commands of the assemblies that bring the level components.
        foreach (var assembly in Engine.Templates.ComponentRegistry.RegisteredTypes.Select(t => t.Assembly).Distinct())
            Flow.CommandRegistry.RegisterAssembly(assembly);
        var languages = LanguageDataStep.ReadLanguages(context);
        var commonChart = ReadCommonChart(context);
        var sounds = GameSounds(context);
        // Tested after all three reads so that one build can report faults in each of them. An
        // empty set of sounds is valid; null means the file could not be read.
        if (languages == null || commonChart == null || sounds == null) return;

        var titles = new JsonObject();
        var levelSounds = new Dictionary<string, string>(StringComparer.Ordinal);
        int built = 0;
        foreach (var dir in folders)
        {
            var folderName = System.IO.Path.GetFileName(dir);
            var number = NumberOf(folderName);
            // NumberOf refuses a leading zero, so level4 gives 4 while level04 and level0 are
            // errors.
            if (number == null)
            {
                context.Error(dir, "a level folder is named \"level\" + its content number (level4)");
                continue;
            }
            // Comes after the name check, so a badly named folder is reported even when a single
            // level is being built.
            if (Only != null && number != Only) continue;
            if (BuildLevel(context, dir, number.Value, languages, commonChart, sounds, titles, levelSounds)) built++;
        }
        // With Only set, the map holds at most that one level's title, and assigning it would put
        // a one-entry set in place of the full one.
        if (titles.Count > 0 && Only == null) context.GeneratedDataSets[CommonLanguage] = titles;
        context.Note($"{built} level sources built");
    }

    /// <summary>
    /// Returns false once an error has been reported. The template, art and picture are written
    /// after the last check, so a level that fails leaves no new output files from this call.
    /// </summary>
    private static bool BuildLevel(BuildContext context, string dir, int number, string[] languages, JsonObject commonChart, HashSet<string> gameSounds,
        JsonObject titles, Dictionary<string, string> levelSounds)
    {
        var sourceFile = System.IO.Path.Combine(dir, SourceName);
        var textsFile = System.IO.Path.Combine(dir, TextsName);
        if (!File.Exists(sourceFile))
        {
            context.Error(dir, $"the level folder has no {SourceName}");
            return false;
        }
        if (!File.Exists(textsFile))
        {
            context.Error(dir, $"the level folder has no {TextsName} (its texts in the sixteen languages)");
            return false;
        }
        var n = number.ToString(CultureInfo.InvariantCulture);
        var template = $"Resources/LevelPrefab{n}.prefab.json";
        // A template written by hand has the same output path as the one built here, so the level
        // must come from one source. The loop below applies the same rule to the two language
        // files.
        if (File.Exists(context.SourcePath(template)))
        {
            context.Error(sourceFile, 1, 1, $"the level is also written by hand as content/{template}; delete one of the two");
            return false;
        }
        foreach (var data in new[] { $"Data/Language/LevelLanguage/level_{n}", $"Data/Language/TipsLanguage/level_tips_{n}" })
        {
            if (File.Exists(context.SourcePath(ScrambleDataStep.SourceFolder + data + ".json")))
            {
                context.Error(sourceFile, 1, 1, $"the level's texts are also written by hand in content/{ScrambleDataStep.SourceFolder}{data}.json; delete that file");
                return false;
            }
        }

        // Picture sizes by file name without the extension. The compiler receives this map, and
        // its keys later decide which files are copied as art.
        var art = new Dictionary<string, (float W, float H)>(StringComparer.Ordinal);
        foreach (var svg in Directory.GetFiles(dir, "*.svg").Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(svg);
            // The home-screen picture is not level art; it is copied separately under another
            // name, and its size is not read here.
            if (System.IO.Path.GetFileName(svg) == PictureName) continue;
            var size = SvgSize.Read(svg);
            if (size == null)
            {
                context.Error(svg, "not an SVG picture with a width and height (or a view box)");
                return false;
            }
            art[name] = size.Value;
        }

        LevelCompiler compiler;
        JsonObject built;
        try
        {
            // Both files are read before either's faults stop the build, so one build names the faults of both.
            var read = new SourceFaults();
            LevelSource? source = null;
            LevelTexts? texts = null;
            read.Try(() => source = LevelSourceReader.Read(sourceFile, File.ReadAllText(sourceFile, Encoding.UTF8), number));
            read.Try(() => texts = LevelTexts.Read(textsFile, File.ReadAllText(textsFile, Encoding.UTF8), languages));
            // Past this line both reads have succeeded, which is what makes the null-forgiving
            // marks on source and texts valid.
            read.ThrowIfAny();
            compiler = new LevelCompiler(source!, texts!, art, gameSounds, commonChart);
            built = compiler.Compile();
            foreach (var (name, json, node) in compiler.Source.Sounds)
            {
                try
                {
                    using var doc = JsonDocument.Parse(json);
                    // The parsed score is dropped: this call is a check, and the JSON text is what
                    // gets stored. A missing property or a wrong JSON kind surfaces as one of the
                    // exceptions caught below and is turned into a fault at the sound's place in
                    // the source.
                    Audio.Score.Read(name, doc.RootElement);
                }
                catch (Exception e) when (e is FormatException or KeyNotFoundException or InvalidOperationException)
                {
                    throw node.Fail($"not a sound score: {e.Message}");
                }
                // The map spans all levels of this run, so if two levels both add `ding`, the one
                // built second gets the fault.
                if (levelSounds.ContainsKey(name)) throw node.Fail($"another level already adds a sound '{name}'");
                levelSounds[name] = json;
                context.GeneratedSounds[name] = json;
            }
        }
        catch (LevelSourceException e)
        {
            // All holds the exception itself for a single fault, or each gathered fault, so both
            // cases are reported by the same loop.
            foreach (var fault in e.All) context.Error(fault.File, fault.Line, fault.Column, fault.Where);
            return false;
        }

        var picture = System.IO.Path.Combine(dir, PictureName);
        if (!File.Exists(picture) && !File.Exists(context.SourcePath($"Resources/LevelPictures/Level_{n}.svg")))
        {
            // Without a picture the level's home-screen button is a blank frame.
            context.Error(sourceFile, 1, 1, $"the level has no {PictureName} (its home-screen button's picture) and there is no content/Resources/LevelPictures/Level_{n}.svg");
            return false;
        }
        WriteText(context, template, built.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        context.GeneratedTemplates[template] = sourceFile;
        foreach (var name in art.Keys) Copy(context, System.IO.Path.Combine(dir, name + ".svg"), $"Resources/{compiler.ArtFolder}/{name}.svg");
        // Without a picture in the folder, the check above has already made sure that one exists
        // in the content sources under the same name.
        if (File.Exists(picture)) Copy(context, picture, $"Resources/LevelPictures/Level_{n}.svg");

        context.GeneratedDataSets[compiler.LevelLanguageResource] = compiler.LevelLanguage();
        context.GeneratedDataSets[compiler.TipsLanguageResource] = compiler.TipsLanguage();
        var (id, title) = compiler.HomeTitle();
        titles[id] = title;
        return true;
    }

    /// <summary>
    /// The file is marked as produced whether or not its bytes changed. Copy follows the same two
    /// steps for files taken over byte for byte.
    /// </summary>
    private static void WriteText(BuildContext context, string rel, string text)
    {
        context.WriteIfChanged(context.OutPath(rel), new UTF8Encoding(false).GetBytes(text));
        context.MarkProduced(rel);
    }

    private static void Copy(BuildContext context, string from, string rel)
    {
        context.WriteIfChanged(context.OutPath(rel), File.ReadAllBytes(from));
        context.MarkProduced(rel);
    }

    /// <summary>
    /// Returns null after reporting an error. A missing file is an error here, since its exception
    /// is an IOException; the pattern also requires the first component to have a list of
    /// variables.
    /// </summary>
    private static JsonObject? ReadCommonChart(BuildContext context)
    {
        var path = context.SourcePath(CommonChartFile);
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: BuildContext.SourceJsonOptions);
            if (node is JsonObject o && o["components"]?[0]?["variables"] is JsonArray) return o;
            context.Error(path, "expected the CommonChart object with its Flowchart component");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            context.Error(path, $"cannot read the round every level shares: {e.Message}");
        }
        return null;
    }

    private static HashSet<string>? GameSounds(BuildContext context)
    {
        var path = context.SourcePath(SoundStep.SourceFile);
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Having no sound file is valid and gives an empty set, in contrast to the common chart.
        // Null is kept for a file that exists but is malformed or lacks 'clips'.
        if (!File.Exists(path)) return names;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), BuildContext.SourceJsonOptions);
            foreach (var clip in doc.RootElement.GetProperty("clips").EnumerateObject()) names.Add(clip.Name);
            return names;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            context.Error(path, e.Message);
            return null;
        }
    }
}
