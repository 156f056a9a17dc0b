namespace Engine.Runtime;

/// <summary>
/// Where the player's data lives: a folder given on the command line, else the environment variable
/// BRAINTEASER_DATA_DIR, else where the platform keeps programs' data: "brainteaser" under the XDG data home
/// (~/.local/share by default) on Linux, "Brainteaser" under %APPDATA% on Windows.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BRAINTEASER_DATA_DIR";
    public const string AppFolderName = "brainteaser";

    public static string Resolve(string? commandLine)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows()) return WindowsFolder();
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, AppFolderName);
    }

    /// <summary>The configuration folder (XDG config home), for files the player or a release may provide.</summary>
    public static string ResolveConfig()
    {
        if (OperatingSystem.IsWindows()) return WindowsFolder();
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(xdg, AppFolderName);
    }

    private static string WindowsFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Brainteaser");
}
