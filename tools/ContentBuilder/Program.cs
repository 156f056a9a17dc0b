/*
 * Turns the command line into either one full content build or a watch session on a single level.
 * Main sorts the arguments into paths and options, and a bad one goes to Fail, which prints the
 * reason and the usage text and yields 2. Component types are registered before either kind of
 * build starts, because the template checks depend on them. A full build then gathers notes and
 * problems in its BuildContext, and they are printed once it ends.
 */
using ContentBuilder.Pipeline;

namespace ContentBuilder;

/// <summary>
/// Builds the game's content: <c>ContentBuilder &lt;contentDir&gt; &lt;outDir&gt; [--assembly DLL]... [--scan DIR]...</c>.
/// Exit code 0 when the build is good, 1 when the content has errors (each printed as a compiler-style line), 2
/// for a wrong command line.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: ContentBuilder <contentDir> <outDir> [--assembly <dll>]... [--scan <folder>]... [--watch-level <N>]\n" +
        "  --assembly  register the component types of an assembly (the game's), so its templates can be checked\n" +
        "  --scan      register every assembly of a folder that references the engine\n" +
        "  --watch-level  stay running and rebuild level N's folder into the output on every change";

    public static int Main(string[] args)
    {
        var positional = new List<string>();
        var assemblies = new List<string>();
        var folders = new List<string>();
        int? watchLevel = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == "--watch-level")
            {
                // The length test comes first, so a trailing option fails instead of reading past
                // the array, and ++i takes the value so the loop does not see it again.
                // NumberStyles.None accepts digits only: "12" passes, while "+3", " 3" and "-1"
                // are refused, and n < 1 refuses "0".
                if (i + 1 >= args.Length || !int.TryParse(args[++i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1)
                    return Fail("--watch-level needs a level's content number");
                watchLevel = n;
                continue;
            }
            if (a is "-h" or "--help")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            if (a is "--assembly" or "--scan")
            {
                if (i + 1 >= args.Length) return Fail($"{a} needs a path");
                (a == "--assembly" ? assemblies : folders).Add(args[++i]);
                continue;
            }
            // Only a double dash marks an option here, so an unknown "-x" is counted as a path.
            if (a.StartsWith("--", StringComparison.Ordinal)) return Fail($"unknown option {a}");
            positional.Add(a);
        }
        if (positional.Count != 2) return Fail("expected a content folder and an output folder");
        if (!Directory.Exists(positional[0])) return Fail($"the content folder {positional[0]} does not exist");

        try
        {
            foreach (var dll in assemblies) ComponentAssemblies.Register(dll);
            // Scan folders that do not exist are skipped without a message, unlike a missing
            // content folder, which ends the run.
            foreach (var dir in folders.Where(Directory.Exists)) ComponentAssemblies.RegisterFolder(dir);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or ArgumentException)
        {
            return Fail($"cannot register component types: {e.Message}");
        }

        // Watching replaces the full build, and its own exit code is returned.
        if (watchLevel != null) return Pipeline.LevelWatch.Run(watchLevel.Value, positional[0], positional[1]);

        var context = new BuildContext(positional[0], positional[1]);
        var ok = BuildPipeline.CreateDefault().Run(context);
        foreach (var note in context.Notes) Console.WriteLine($"ContentBuilder: {note}");
        foreach (var problem in context.Problems) Console.Error.WriteLine(problem);
        if (!ok) Console.Error.WriteLine($"ContentBuilder: {context.Problems.Count} content errors; the output in {context.OutDir} is incomplete.");
        // Notes and problems have both been printed by now, whatever the result.
        return ok ? 0 : 1;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"ContentBuilder: {message}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
