namespace Platform;

/// <summary>How the desktop stand-ins behave; filled from the command line and the environment by the executable.</summary>
public sealed class PlatformSettings
{
    /// <summary>The player's data folder (statistics, first-run facts).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The configuration folder where "remote_config.json" may be placed.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>A file or an http(s) URL with the remote configuration, instead of the configuration folder's file.</summary>
    public string? RemoteConfigSource { get; init; }

    /// <summary>A language code ("zh-CN", "ar") that replaces the operating system's UI language.</summary>
    public string? Language { get; init; }

    /// <summary>Advertisements finish at once with this outcome (reward, noreward, fail, instant); null shows the sponsor card.</summary>
    public AdOutcome? AdsOutcome { get; init; }

    /// <summary>Seconds the sponsor card counts down before a rewarded advertisement counts as watched.</summary>
    public double AdCountdownSeconds { get; init; } = 5;

    /// <summary>Version code and name reported for the application.</summary>
    public int VersionCode { get; init; } = 1;

    public string VersionName { get; init; } = "1.0.0";

    /// <summary>The folder of packaged files ("assets" read through the file helper).</summary>
    public string? PackagedFilesFolder { get; init; }

    /// <summary>Environment variable that sets <see cref="AdsOutcome"/> when no option does.</summary>
    public const string AdsEnvironmentVariable = "BRAINTEASER_ADS";
}
