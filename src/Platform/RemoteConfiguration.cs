using System.Text.Json;
using Engine.Logging;

namespace Platform;

/// <summary>
/// The remote configuration of the desktop: a JSON object read once from a file or URL given by a setting, else
/// from "remote_config.json" in the configuration folder. A key it does not hold answers "NOT_CONFIGURED".
/// A source that is not a JSON object, is longer than <see cref="MaxBytes"/> or holds text that is not valid
/// Unicode (invalid UTF-8 included) is refused with one line, the same way whether it came from a file or a URL.
/// The last answer taken from a URL is kept in the data folder as <see cref="CacheFileName"/>, like a real SDK's
/// cache: it answers from the start of the next run, and a fetch that fails or is refused leaves it in use, so the
/// addresses and settings it gave are not lost offline.
/// </summary>
public sealed class RemoteConfiguration
{
    public const string NotConfigured = "NOT_CONFIGURED";
    public const string FileName = "remote_config.json";
    public const string CacheFileName = "remote_config.cache.json";

    /// <summary>Far more than a real configuration; a bigger source is refused unread.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxBytes + 1 };
    private static readonly System.Text.UTF8Encoding strictUtf8 = new(false, throwOnInvalidBytes: true);
    private readonly PlatformSettings settings;
    private Dictionary<string, string>? values;
    private readonly object gate = new();

    public RemoteConfiguration(PlatformSettings settings)
    {
        this.settings = settings;
        var source = settings.RemoteConfigSource;
        // A URL is fetched in the background from the start, like a real SDK that answers from its cache:
        // until the answer arrives every key reads what the last answer said, or "NOT_CONFIGURED".
        if (source != null && IsUrl(source))
        {
            values = LoadCache();
            _ = FetchAsync(source);
        }
    }

    private string CachePath => Path.Combine(settings.DataFolder, CacheFileName);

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
                var bytes = await http.GetByteArrayAsync(url).ConfigureAwait(false);
                var parsed = Decode(bytes, bytes.Length, url) is { } text ? Parse(text, url) : null;
                if (parsed == null) return;
                lock (gate) values = parsed;
                SaveCache(bytes);
            }
            catch (Exception e)
            {
                // Whatever went wrong on the way, the game goes on with what it has.
                Log.Warning($"Remote configuration unavailable from {url}: {e.Message}");
            }
        });
        return Fetching;
    }

    /// <summary>The text of a source's bytes, or null with a line when it is too long or not UTF-8.</summary>
    private static string? Decode(byte[] bytes, int length, string source)
    {
        if (length > MaxBytes)
        {
            Log.Warning($"Remote configuration in {source} is larger than {MaxBytes} bytes; ignored.");
            return null;
        }
        try
        {
            return strictUtf8.GetString(bytes, 0, length);
        }
        catch (System.Text.DecoderFallbackException e)
        {
            Log.Warning($"Remote configuration in {source} is not UTF-8 text ({e.Message}); ignored.");
            return null;
        }
    }

    private Dictionary<string, string>? LoadCache()
    {
        try
        {
            var bytes = Engine.Storage.DataFile.ReadAll(CachePath, MaxBytes + 1);
            if (bytes == null) return null;
            return Decode(bytes, bytes.Length, CachePath) is { } text ? Parse(text, CachePath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The kept remote configuration {CachePath} cannot be read ({e.Message}); waiting for the fetch.");
            return null;
        }
    }

    // Written whole or not at all: a temporary file renamed over the cache.
    private void SaveCache(byte[] bytes)
    {
        var temp = CachePath + ".tmp";
        try
        {
            Directory.CreateDirectory(settings.DataFolder);
            if (File.Exists(temp) || Directory.Exists(temp)) File.Delete(temp);
            using (var stream = Engine.Storage.DataFile.Create(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, CachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The remote configuration could not be kept in {CachePath} ({e.Message}); the next run waits for a fetch.");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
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
            // The player's own file may be a link, but what it names must be a file: a FIFO would hold the start
            // for good and a device would never end.
            var target = File.ResolveLinkTarget(source, returnFinalTarget: true)?.FullName ?? source;
            if (Engine.Storage.DataFile.Intruder(target) is { } what)
            {
                Log.Warning($"Remote configuration in {source} is {what}, not a file; ignored.");
                return new();
            }
            using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[MaxBytes + 1];
            int length = 0, n;
            while (length < bytes.Length && (n = stream.Read(bytes, length, bytes.Length - length)) > 0) length += n;
            return Decode(bytes, length, source) is { } text ? Parse(text, source) ?? new() : new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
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
