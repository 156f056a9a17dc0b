using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PlayReport.Reading;

/// <summary>
/// Streams a statistics file line by line, so a file of any size is read in constant memory. A line that is not a
/// JSON object with a time and an event comes back as a skipped line with its reason, never as an exception.
/// </summary>
public static class StatsFileReader
{
    private const int ExcerptLength = 120;

    /// <summary>Reads one file; each line is either a record or a skipped line.</summary>
    public static IEnumerable<(long Line, StatRecord? Record, SkippedLine? Skipped)> Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        // Invalid bytes become replacement characters instead of stopping the read.
        using var reader = new StreamReader(stream, new UTF8Encoding(false, false), detectEncodingFromByteOrderMarks: false);
        long number = 0;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            number++;
            if (line.Length == 0 || string.IsNullOrWhiteSpace(line)) continue;
            var (record, reason) = Parse(line);
            if (record is { } r) yield return (number, r, null);
            else yield return (number, null, new SkippedLine(path, number, reason!, Excerpt(line)));
        }
    }

    /// <summary>Parses one line; on failure the record is null and the reason says why.</summary>
    public static (StatRecord? Record, string? Reason) Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, "not a JSON object");
            if (!root.TryGetProperty("event", out var ev) || ev.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(ev.GetString()))
                return (null, "no event name");
            if (!root.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.String)
                return (null, "no time");
            if (!DateTimeOffset.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
                return (null, "time does not parse");
            return (new StatRecord(time, ev.GetString()!, Text(root, "remark1"), Text(root, "remark2")), null);
        }
        catch (JsonException)
        {
            return (null, "not JSON");
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape parses as JSON but is no text.
            return (null, "text that is not valid Unicode");
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        } : null;

    private static string Excerpt(string line) => line.Length <= ExcerptLength ? line : line[..ExcerptLength] + "…";
}
