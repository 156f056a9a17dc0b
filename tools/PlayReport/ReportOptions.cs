namespace PlayReport;

/// <summary>The command line: which statistics files to read and where the page goes.</summary>
public sealed record ReportOptions(IReadOnlyList<string> StatsFiles, string OutFolder)
{
    public const string Usage = "usage: play --report [--stats FILE ...] [--out DIR] [--data-dir DIR]";

    /// <summary>Parses the arguments; on a bad one returns null and says why.</summary>
    public static ReportOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var files = new List<string>();
        string? outFolder = null;
        string? dataDir = null;
        error = null;
        var collectingStats = false;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is "--stats" or "--out" or "--data-dir")
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{a} needs a value.";
                    return null;
                }
                var v = args[++i];
                if (a == "--stats") files.Add(v);
                else if (a == "--out") outFolder = v;
                else dataDir = v;
                collectingStats = a == "--stats";
                continue;
            }
            // A shell glob hands several files to one --stats.
            if (collectingStats && !a.StartsWith("--", StringComparison.Ordinal))
            {
                files.Add(a);
                continue;
            }
            collectingStats = false;
            if (a == "--report") continue;
            error = $"Unknown option: {a}";
            return null;
        }
        if (files.Count == 0) files.Add(Path.Combine(dataDir ?? DefaultDataFolder(), "stats.jsonl"));
        return new ReportOptions(files, outFolder ?? Path.Combine(Directory.GetCurrentDirectory(), "play-report"));
    }

    /// <summary>Where the game keeps its data when no folder is given.</summary>
    public static string DefaultDataFolder()
    {
        var fromEnv = Environment.GetEnvironmentVariable("BRAINTEASER_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "brainteaser");
    }
}
