namespace Game.Resources;

/// <summary>
/// Where bundles come from: the fetch kind, the content host and the folders. The content host is a setting
/// (<see cref="ContentHost"/> or the environment variable <see cref="ContentHostVariable"/>); without one the
/// release or test host is used, over HTTPS. A host given by a setting may be plain HTTP (a local test server):
/// every bundle is checked against its checksum whatever the transport.
/// </summary>
public static class AbUtility
{
    public const string c_platformTag = "quillonAndroid";
    public const string c_releaseHost = "https://content.brainteaser.example";
    public const string c_testHost = "https://content-test.brainteaser.example";
    public const string ContentHostVariable = "BRAINTEASER_CONTENT_HOST";

    public static enLoadType loadType = enLoadType.eWeb;

    /// <summary>The server client's review status: 1 selects the release host, anything else the test host.</summary>
    public static int s_reviewStatus;

    /// <summary>Put before the checksum in a bundle's download address; empty unless a resource version is set.</summary>
    public static string resVersion = "";

    /// <summary>Seconds a bundle download may take before the attempt counts as failed (0: no limit).</summary>
    public static int webTimeout = 60;

    private static string? s_contentHost;
    private static string? s_abUri;

    /// <summary>The content host ("https://host[:port]"); null uses the environment variable, then the default host.</summary>
    public static string? ContentHost
    {
        get => s_contentHost;
        set
        {
            s_contentHost = value;
            s_abUri = null;
        }
    }

    /// <summary>The content server's bundle folder: host + "/resources/ab/" + platform tag + "/".</summary>
    public static string abUri => s_abUri ??= Host() + "/resources/ab/" + c_platformTag + "/";

    /// <summary>The packaged (read-only) bundle folder.</summary>
    public static string abReadonlyPath => WithSlash(CFileManager.StreamingAssetsPath) + "ab/" + c_platformTag + "/";

    public static string AbBuildPath => WithSlash(Application.PersistentDataPath) + "abbuild/" + c_platformTag + "/";

    /// <summary>The download cache of the cached fetch kind, in the data folder.</summary>
    public static string abCachePath => WithSlash(Application.PersistentDataPath) + "abcache/" + c_platformTag + "/";

    /// <summary>A bundle name as the configuration writes it: "/" separators, lower case.</summary>
    public static string NormalizerAbName(string name) => name.Replace('\\', '/').ToLowerInvariant();

    private static string Host()
    {
        var setting = s_contentHost ?? Environment.GetEnvironmentVariable(ContentHostVariable);
        var fallback = s_reviewStatus == 1 ? c_releaseHost : c_testHost;
        if (string.IsNullOrWhiteSpace(setting)) return fallback;
        if (Uri.TryCreate(setting.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && string.IsNullOrEmpty(uri.Query))
            return setting.Trim().TrimEnd('/');
        Log.Error($"The content host setting '{setting}' is not an http or https address; {fallback} is used.");
        return fallback;
    }

    /// <summary>
    /// The full path of <paramref name="name"/> inside <paramref name="folder"/>, or null when the name would leave
    /// the folder once resolved ("..", an absolute path, a link's worth of separators) or holds wildcards that a
    /// folder listing would expand. Names come from downloaded configurations, so they are never trusted.
    /// </summary>
    public static string? ConfinedPath(string folder, string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(new[] { '*', '?', '\0' }) >= 0) return null;
        try
        {
            var root = Path.GetFullPath(WithSlash(folder));
            var full = Path.GetFullPath(Path.Combine(root, name));
            return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static string WithSlash(string folder) => folder.EndsWith('/') ? folder : folder + "/";
}
