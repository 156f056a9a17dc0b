using System.Text.Json;
using Engine.Logging;

namespace Platform;

/// <summary>
/// The remote configuration of the desktop: a JSON object read once from a file or URL given by a setting, else
/// from "remote_config.json" in the configuration folder. A key it does not hold answers "NOT_CONFIGURED".
/// A source that is not a JSON object, is longer than <see cref="MaxBytes"/> or holds text that is not valid
/// Unicode is refused with one line; an answer from a URL that fails or is refused leaves the values in use.
/// </summary>
public sealed class RemoteConfiguration
{
    public const string NotConfigured = "NOT_CONFIGURED";
    public const string FileName = "remote_config.json";

    /// <summary>Far more than a real configuration; a bigger source is refused unread.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxBytes };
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
                if (parsed != null) lock (gate) values = parsed;
            }
            catch (Exception e)
            {
                // Whatever went wrong on the way, the game goes on with what it has.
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
            using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[MaxBytes + 1];
            int length = 0, n;
            while (length < bytes.Length && (n = stream.Read(bytes, length, bytes.Length - length)) > 0) length += n;
            if (length > MaxBytes)
            {
                Log.Warning($"Remote configuration in {source} is larger than {MaxBytes} bytes; ignored.");
                return new();
            }
            var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, length);
            return Parse(text, source) ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Text.DecoderFallbackException)
        {
            Log.Warning($"Remote configuration unavailable from {source}: {e.Message}");
            return new();
        }
    }

    /// <summary>
    /// Top-level members of a JSON object; strings as they are, other values as their JSON text. Null, with a line,
    /// when the text is not a JSON object or holds a name or string that is not valid Unicode.
    /// </summary>
    public static Dictionary<string, string>? Parse(string text, string source)
    {
        var result = new Dictionary<string, string>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration in {source} is not a JSON object; ignored.");
                return null;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                result[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote configuration in {source} is not valid JSON ({e.Message}); ignored.");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A lone surrogate, escaped ("\ud800") or not, is no text.
            Log.Warning($"Remote configuration in {source} holds text that is not valid Unicode ({e.Message}); ignored.");
            return null;
        }
        return result;
    }
}
