/*
 * Turns each workspace folder into archives in stages, each relying on the one before: definitions
 * are parsed and names normalised, source files are assigned to bundles, dependencies are checked,
 * then templates are checked and archives written. The BundleDefinition objects carry the state,
 * since file assignment fills their asset maps and the later stages only read them. Problems are
 * reported to the shared BuildContext rather than thrown, and its HasErrors is tested between
 * stages so that later code can index dictionaries without guarding. The config bundle comes last
 * because it records the checksum of each finished archive.
 */
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using ContentBuilder.Pipeline;
using Engine.Templates;

namespace ContentBuilder.Steps;

/// <summary>
/// Builds the asset bundles of every workspace folder Bundles/&lt;root&gt;/ that has a bundles.json: one archive per
/// bundle (named by the CRC-32 of its name, ".ab") and the configuration bundle "e0868074" listing every bundle
/// with its checksum, asset names and dependencies. Output goes to Bundles/&lt;root&gt;/ as the content server
/// serves it. Templates in bundles are checked like built-in ones; a reference to a bundle asset must name an
/// asset of the same bundle or of one it depends on. The format is described in docs/bundle-format.md.
/// </summary>
public sealed class BundleStep : IBuildStep
{
    public const string SourceFolder = "Bundles/";
    public const string DefinitionFile = "bundles.json";
    /// <summary>
    /// Has no extension, so it can never equal a bundle's hashed file name, which ends in ".ab".
    /// </summary>
    public const string ConfigFileName = "e0868074";
    public const string ConfigAssetName = "abresconfig.asset";
    public const string ConfigType = "AbResConfig";
    public const string BundleExtension = ".ab";

    /// <summary>
    /// The values accepted for "abType". The chosen one is copied into the config as written; it is
    /// not compared with the kinds of the files the bundle holds.
    /// </summary>
    private static readonly string[] kindNames =
    [
        "eInvalid", "eObject", "ePrefab", "eAudio", "eText", "eTexture2D", "eSprite", "eFont", "eScriptableObject",
        "eAtlas", "eScene", "eShader", "eMaterial",
    ];

    public string Name => "bundles";

    public bool Consumes(string relativePath) => relativePath.StartsWith(SourceFolder, StringComparison.Ordinal);

    public void Run(BuildContext context)
    {
        var files = context.SourceFiles().Where(Consumes).ToArray();
        // Two slashes mean directly under a workspace folder: "Bundles/main/bundles.json" gives
        // the root "Bundles/main/", while "Bundles/main/sub/bundles.json" has three and starts no
        // workspace. The root keeps its trailing slash, so "Bundles/main/" does not also claim
        // files of "Bundles/main2/".
        var roots = files
            .Where(f => f.Count(c => c == '/') == 2 && f.EndsWith("/" + DefinitionFile, StringComparison.Ordinal))
            .Select(f => f[..^DefinitionFile.Length])
            .ToArray();
        // A stray file does not end the run here, but its error makes ReadDefinitions return null
        // for every root, so nothing is written while mistakes in the definition files are still
        // reported.
        foreach (var stray in files.Where(f => !roots.Any(r => f.StartsWith(r, StringComparison.Ordinal))))
            context.Error(context.SourcePath(stray), $"this file is in no workspace folder: every folder directly under {SourceFolder} needs a {DefinitionFile}");
        int bundles = 0;
        foreach (var root in roots) bundles += BuildRoot(context, root, files.Where(f => f.StartsWith(root, StringComparison.Ordinal)).ToArray());
        context.Note($"{bundles} bundles in {roots.Length} workspaces");
    }

    /// <summary>The file name of a bundle on the content server: CRC-32 of its name, in hexadecimal, ".ab".</summary>
    public static string FileHashNameOf(string filename) =>
        Crc32.HashToUInt32(Encoding.UTF8.GetBytes(filename)).ToString("x8", CultureInfo.InvariantCulture) + BundleExtension;

    /// <summary>
    /// Returns the number of bundles built, or 0 when any stage has failed. HasErrors is asked of
    /// the whole context, so an error in one workspace also stops those after it.
    /// </summary>
    private static int BuildRoot(BuildContext context, string root, string[] files)
    {
        var definitionPath = context.SourcePath(root + DefinitionFile);
        var definitions = ReadDefinitions(context, definitionPath);
        if (definitions == null) return 0;
        AssignFiles(context, root, files, definitions);
        CheckDependencies(context, definitionPath, definitions);
        if (context.HasErrors) return 0;

        // Cannot throw on a duplicate key, because ReadDefinitions refuses repeated names.
        var byName = definitions.ToDictionary(d => d.Filename, StringComparer.Ordinal);
        var crcs = new Dictionary<string, uint>(StringComparer.Ordinal);
        foreach (var definition in definitions)
        {
            // A template error does not leave the loop, so one run reports the problems of all
            // bundles; the test after the loop then withholds the config.
            CheckTemplates(context, definition, byName);
            // Lazy: the files are read when the archive writer enumerates the sequence, which it
            // does once.
            var entries = definition.Assets.Select(a =>
                new BundleArchiveWriter.Entry(a.Key, definition.Kinds[a.Key], null, File.ReadAllBytes(context.SourcePath(a.Value))));
            var archive = BundleArchiveWriter.Write(definition.Filename, definition.Dependencies, entries);
            // Taken over the whole archive, not the sources, so any change in how archives are
            // written changes the checksum in the config.
            crcs[definition.Filename] = Crc32.HashToUInt32(archive);
            Emit(context, root + definition.FileHashName, archive);
        }
        if (context.HasErrors) return 0;

        // The newest write time among the sources rather than the time of the build, so a rebuild
        // with untouched sources gives the same config bytes.
        var lastModify = files.Select(f => File.GetLastWriteTime(context.SourcePath(f))).DefaultIfEmpty(DateTime.Now).Max();
        var config = ConfigJson(lastModify, definitions, crcs);
        var configArchive = BundleArchiveWriter.Write(ConfigFileName, [], [new BundleArchiveWriter.Entry(ConfigAssetName, "data", ConfigType, config)]);
        Emit(context, root + ConfigFileName, configArchive);
        return definitions.Count;
    }

    /// <summary>
    /// Returns null if anything was reported. Entries with a bad type or an empty include list are
    /// still added, so that the duplicate checks below see them and one run shows as many mistakes
    /// as possible.
    /// </summary>
    private static List<BundleDefinition>? ReadDefinitions(BuildContext context, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // A root that is not a JSON object makes TryGetProperty throw
            // InvalidOperationException, which the catch below turns into a reported error.
            if (!doc.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                context.Error(path, "expected { \"bundles\": [ ... ] }");
                return null;
            }
            var result = new List<BundleDefinition>();
            int index = 0;
            foreach (var b in list.EnumerateArray())
            {
                // Counts from zero and includes skipped entries, so the number matches the
                // position in the file.
                var where = $"bundles[{index++}]";
                var filename = b.TryGetProperty("filename", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : "";
                // Dependencies get the same treatment, so "UI\Main" and "ui/main" name one bundle.
                // The hash is taken from this normalised form; changing the rule would rename
                // output files.
                filename = filename.Replace('\\', '/').ToLowerInvariant();
                if (filename.Length == 0)
                {
                    context.Error(path, $"{where}: a bundle needs a \"filename\"");
                    continue;
                }
                var abType = b.TryGetProperty("abType", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "eObject";
                if (!kindNames.Contains(abType)) context.Error(path, $"{where}: \"abType\" '{abType}' is not one of {string.Join(", ", kindNames)}");
                var include = Strings(b, "include");
                if (include.Length == 0) context.Error(path, $"{where} ({filename}): \"include\" lists no folders or files");
                result.Add(new BundleDefinition
                {
                    Filename = filename,
                    FileHashName = FileHashNameOf(filename),
                    AbType = abType,
                    Include = include.Select(i => i.Replace('\\', '/').Trim('/')).ToArray(),
                    Dependencies = Strings(b, "dependencies").Select(d => d.Replace('\\', '/').ToLowerInvariant()).ToArray(),
                });
            }
            foreach (var group in result.GroupBy(d => d.Filename).Where(g => g.Count() > 1))
                context.Error(path, $"the bundle {group.Key} is defined {group.Count()} times");
            // Different names can share a CRC-32, and the second archive would then overwrite the
            // first.
            foreach (var group in result.GroupBy(d => d.FileHashName).Where(g => g.Count() > 1))
                context.Error(path, $"the bundles {string.Join(" and ", group.Select(g => g.Filename))} would share the file name {group.Key}; rename one");
            return context.HasErrors ? null : result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            context.Error(path, $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A missing or non-array property gives an empty array; elements that are not strings, or are
    /// empty, are dropped without a message.
    /// </summary>
    private static string[] Strings(JsonElement e, string name) =>
        e.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String).Select(v => v.GetString()!).Where(s => s.Length > 0).ToArray()
            : [];

    /// <summary>
    /// Gives each file to exactly one bundle by filling that definition's Assets and Kinds under
    /// the same key, which later lookups in Kinds depend on. A refused file is reported and
    /// skipped, and the rest are still checked.
    /// </summary>
    private static void AssignFiles(BuildContext context, string root, string[] files, List<BundleDefinition> definitions)
    {
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var inRoot = file[root.Length..];
            if (inRoot == DefinitionFile) continue;
            var full = context.SourcePath(file);
            // An include matches a whole file or a whole folder, with case respected: "Assets/UI"
            // takes "Assets/UI/a.png" but not "Assets/UI2/a.png".
            var holders = definitions.Where(d => d.Include.Any(i => inRoot == i || inRoot.StartsWith(i + "/", StringComparison.Ordinal))).ToArray();
            if (holders.Length == 0)
            {
                context.Error(full, $"this file is in no bundle of {root}{DefinitionFile}");
                continue;
            }
            if (holders.Length > 1)
            {
                context.Error(full, $"this file is included by more than one bundle ({string.Join(", ", holders.Select(h => h.Filename))})");
                continue;
            }
            var kind = BundleKinds.KindOf(inRoot, out var why);
            if (kind == null)
            {
                context.Error(full, why!);
                continue;
            }
            var name = BundleKinds.AssetNameOf(inRoot);
            if (!name.StartsWith("assets/", StringComparison.Ordinal))
            {
                context.Error(full, $"bundle assets live under {root}Assets/ (their names begin with \"assets/\")");
                continue;
            }
            // Names are unique across the workspace, not just within a bundle: "Assets/A.png" and
            // "Assets/a.png" clash even when different bundles include them.
            if (owner.TryGetValue(name, out var other))
            {
                context.Error(full, $"the asset name {name} is already taken by {other} (names are compared in lower case)");
                continue;
            }
            owner[name] = file;
            holders[0].Assets[name] = file;
            holders[0].Kinds[name] = kind;
        }
        // Also reached when every file a bundle included was refused above.
        foreach (var d in definitions.Where(d => d.Assets.Count == 0))
            context.Error(context.SourcePath(root + DefinitionFile), $"the bundle {d.Filename} holds no files");
    }

    private static void CheckDependencies(BuildContext context, string path, List<BundleDefinition> definitions)
    {
        var byName = definitions.ToDictionary(d => d.Filename, StringComparer.Ordinal);
        foreach (var d in definitions)
        {
            foreach (var dep in d.Dependencies)
            {
                if (dep == d.Filename) context.Error(path, $"the bundle {d.Filename} depends on itself");
                else if (!byName.ContainsKey(dep)) context.Error(path, $"the bundle {d.Filename} depends on {dep}, which is not defined here");
            }
        }
        // The walk below indexes byName directly and would throw on an undefined dependency.
        if (context.HasErrors) return;
        // A cycle would make each bundle wait for the other's fetch for ever.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        // The state is shared between these walks, so a bundle finished in one is not walked again
        // in the next.
        foreach (var d in definitions) Visit(d.Filename, new List<string>());

        // Depth-first search with three states: absent is unvisited, 1 is on the current trail, 2
        // is finished. Meeting a 1 closes a circle; with the trail a, b, c and c depending on b,
        // the message reads "b -> c -> b", leaving out a, which only leads there.
        void Visit(string name, List<string> trail)
        {
            if (state.GetValueOrDefault(name) == 2) return;
            if (state.GetValueOrDefault(name) == 1)
            {
                context.Error(path, $"the bundles depend on each other in a circle: {string.Join(" -> ", trail.SkipWhile(t => t != name).Append(name))}");
                return;
            }
            state[name] = 1;
            trail.Add(name);
            foreach (var dep in byName[name].Dependencies) Visit(dep, trail);
            trail.RemoveAt(trail.Count - 1);
            state[name] = 2;
        }
    }

    /// <summary>
    /// Reads each template of one bundle with a reader whose asset check sees that bundle and its
    /// dependencies, direct or indirect. Needs byName to hold every dependency, which
    /// CheckDependencies has established.
    /// </summary>
    private static void CheckTemplates(BuildContext context, BundleDefinition definition, Dictionary<string, BundleDefinition> byName)
    {
        var reachable = new List<BundleDefinition>();
        Collect(definition);
        var reader = new TemplateReader { AssetCheck = (path, type) => Exists(path, type) };
        foreach (var (name, source) in definition.Assets)
        {
            if (definition.Kinds[name] != BundleKinds.Template) continue;
            try
            {
                reader.ReadTemplateFile(context.SourcePath(source));
            }
            catch (TemplateException e)
            {
                // Builds the location from whatever the exception carries: object and field give
                // "object 'Panel/Title', field 'sprite'", a field alone gives "'sprite'", and
                // neither leaves just the problem.
                var where = e.ObjectPath != null ? $"object '{e.ObjectPath}'" : null;
                if (e.Field != null) where = where == null ? $"'{e.Field}'" : $"{where}, field '{e.Field}'";
                context.Error(e.File, where == null ? e.Problem : $"{where}: {e.Problem}");
            }
        }

        void Collect(BundleDefinition d)
        {
            // Bundles shared by several dependencies are collected once.
            if (reachable.Contains(d)) return;
            reachable.Add(d);
            foreach (var dep in d.Dependencies) Collect(byName[dep]);
        }

        bool Exists(string path, Type type)
        {
            var lower = path.ToLowerInvariant();
            // Paths outside "assets/" refer to built-in resources and follow the rules for
            // built-in templates.
            if (!lower.StartsWith("assets/", StringComparison.Ordinal)) return ValidateTemplatesStep.AssetExists(context, path, type);
            // The first bundle holding the name decides, even if the kind does not fit; as names
            // are unique in the workspace, no other could match.
            foreach (var d in reachable)
                if (d.Kinds.TryGetValue(lower, out var kind)) return BundleKinds.Fits(kind, type);
            return false;
        }
    }

    /// <summary>
    /// Needs a checksum in crcs for every definition. Bundles and asset names are written in
    /// ordinal order, so reordering bundles in the definition file does not change the result;
    /// dependencies keep their given order.
    /// </summary>
    private static byte[] ConfigJson(DateTime lastModify, List<BundleDefinition> definitions, Dictionary<string, uint> crcs)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("lastModify", lastModify.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            json.WriteString("fileHashName", ConfigFileName);
            json.WriteStartArray("abConfItems");
            foreach (var d in definitions.OrderBy(d => d.Filename, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("filename", d.Filename);
                json.WriteString("fileHashName", d.FileHashName);
                json.WriteString("abType", d.AbType);
                json.WriteNumber("crc", crcs[d.Filename]);
                json.WriteStartArray("assetNames");
                foreach (var name in d.Assets.Keys) json.WriteStringValue(name);
                json.WriteEndArray();
                json.WriteStartArray("dependencyList");
                foreach (var dep in d.Dependencies) json.WriteStringValue(dep);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Read only after the writer's using block has ended, since disposing the writer flushes
        // its last bytes into the buffer.
        return buffer.ToArray();
    }

    // Unchanged output is not rewritten, so a rebuild without changes touches nothing.
    private static void Emit(BuildContext context, string relative, byte[] data)
    {
        // Comes before the early return, so output left as it is still counts as produced.
        context.MarkProduced(relative);
        var path = context.OutPath(relative);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }
}
