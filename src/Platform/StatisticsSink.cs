using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Logging;

namespace Platform;

/// <summary>Appends every statistics event as one JSON line to "stats.jsonl" in the data folder.</summary>
public sealed class StatisticsSink
{
    public const string FileName = "stats.jsonl";

    private static readonly JsonSerializerOptions json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();
    private readonly string path;
    private bool failureLogged;

    public StatisticsSink(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string FilePath => path;

    public void Write(string statEvent, string? location, string? remark1, string? remark2)
    {
        var line = JsonSerializer.Serialize(new StatLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), statEvent, location, remark1, remark2), json);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n");
                failureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Statistics must never stop play: say it once until writing works again.
                if (failureLogged) return;
                failureLogged = true;
                Log.Warning($"Statistics cannot be written to {path}: {e.Message}");
            }
        }
    }

    private sealed record StatLine(string time, string @event, string? location, string? remark1, string? remark2);
}
