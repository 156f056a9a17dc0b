using System.Text.Json;
using Engine.Logging;

namespace Platform;

/// <summary>
/// The remote configuration of the desktop: a JSON object read once from a file or URL given by a setting, else
/// from "remote_config.json" in the configuration folder. A key it does not hold answers "NOT_CONFIGURED".
/// </summary>
public sealed class RemoteConfiguration
{
    public const string NotConfigured = "NOT_CONFIGURED";
    public const string FileName = "remote_config.json";

    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly PlatformSettings settings;
    private Dictionary<string, string>? values;
    private readonly object gate = new();

    public RemoteConfiguration(PlatformSettings settings)
    {
        this.settings = settings;
        var source = settings.RemoteConfigSource;
        // A URL is fetched in the background from the start, like a real SDK that answers from its cache:
        // until the answer arrives every key reads "NOT_CONFIGURED".
        if (source != null && IsUrl(source)) _ = FetchAsync(source);
    }

    /// <summary>The background fetch of a URL source (null for file sources), for callers that want to wait.</summary>
    public Task? Fetching { get; private set; }

    public string GetValue(string key)
    {
        lock (gate)
        {
            values ??= LoadFile();
            return values.TryGetValue(key, out var v) ? v : NotConfigured;
        }
    }

    private static bool IsUrl(string s) =>
        s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || s.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    private Task FetchAsync(string url)
    {
        Fetching = Task.Run(async () =>
        {
            try
            {
                var text = await http.GetStringAsync(url).ConfigureAwait(false);
                var parsed = Parse(text, url);
                lock (gate) values = parsed;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                Log.Warning($"Remote configuration unavailable from {url}: {e.Message}");
            }
        });
        return Fetching;
    }

    private Dictionary<string, string> LoadFile()
    {
        var source = settings.RemoteConfigSource;
        if (source != null && IsUrl(source)) return new();
        if (string.IsNullOrEmpty(source) && settings.ConfigFolder != null)
        {
            var file = Path.Combine(settings.ConfigFolder, FileName);
            if (File.Exists(file)) source = file;
        }
        if (string.IsNullOrEmpty(source)) return new();
        try
        {
            return Parse(File.ReadAllText(source), source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration unavailable from {source}: {e.Message}");
            return new();
        }
    }

    /// <summary>Top-level members of a JSON object; strings as they are, other values as their JSON text.</summary>
    public static Dictionary<string, string> Parse(string text, string source)
    {
        var result = new Dictionary<string, string>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration in {source} is not a JSON object; ignored.");
                return result;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                result[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote configuration in {source} is not valid JSON ({e.Message}); ignored.");
        }
        return result;
    }
}
