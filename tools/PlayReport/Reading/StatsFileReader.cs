using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PlayReport.Reading;

/// <summary>
/// Streams a statistics file line by line over a byte buffer, so a file of any size is read in constant memory and
/// each line is parsed straight from its UTF-8 bytes. A line that is not a JSON object with a time and an event
/// comes back as a skipped line with its reason, never as an exception.
/// </summary>
public static class StatsFileReader
{
    private const int ExcerptLength = 120;
    private const int BufferSize = 1 << 16;

    // A line longer than this is no statistics record; it is skipped without being held whole.
    private const int MaxLineBytes = 1 << 20;

    private static readonly UTF8Encoding lenient = new(false, false);

    /// <summary>Reads one file; each non-blank line is either a record or a skipped line.</summary>
    public static IEnumerable<(long Line, StatRecord? Record, SkippedLine? Skipped)> Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            long number = 0;
            int start = 0, end = 0;
            var tooLong = false;
            var eof = false;
            while (true)
            {
                var newline = Array.IndexOf(buffer, (byte)'\n', start, end - start);
                if (newline < 0 && !eof)
                {
                    if (end - start >= MaxLineBytes)
                    {
                        // Keep only the line's start for its excerpt and drop the rest as it comes.
                        tooLong = true;
                        end = start + Math.Min(end - start, ExcerptLength * 4);
                    }
                    if (start > 0)
                    {
                        Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
                        end -= start;
                        start = 0;
                    }
                    if (end == buffer.Length)
                    {
                        var bigger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                        Buffer.BlockCopy(buffer, 0, bigger, 0, end);
                        ArrayPool<byte>.Shared.Return(buffer);
                        buffer = bigger;
                    }
                    var read = stream.Read(buffer, end, buffer.Length - end);
                    if (read == 0) eof = true;
                    end += read;
                    continue;
                }
                var lineEnd = newline < 0 ? end : newline;
                if (newline < 0 && start == end) break;
                number++;
                var line = new ReadOnlySpan<byte>(buffer, start, lineEnd - start);
                if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
                if (number == 1 && line.StartsWith("\uFEFF"u8)) line = line[3..];
                start = newline < 0 ? end : newline + 1;
                if (tooLong)
                {
                    tooLong = false;
                    yield return (number, null, new SkippedLine(path, number, "line too long", Excerpt(line)));
                    continue;
                }
                if (line.Trim(" \t"u8).IsEmpty) continue;
                var (record, reason) = Parse(line);
                if (record is { } r) yield return (number, r, null);
                else yield return (number, null, new SkippedLine(path, number, reason!, Excerpt(line)));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Parses one line of text; on failure the record is null and the reason says why.</summary>
    public static (StatRecord? Record, string? Reason) Parse(string line) => Parse(Encoding.UTF8.GetBytes(line));

    /// <summary>Parses one line's bytes; on failure the record is null and the reason says why.</summary>
    public static (StatRecord? Record, string? Reason) Parse(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 8 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                // Anything after a complete value is not JSON either; the reader says so on the next read.
                return (null, reader.TokenType is JsonTokenType.StartArray or JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null
                    ? "not a JSON object" : "not JSON");
            }
            string? ev = null, remark1 = null, remark2 = null;
            DateTimeOffset? time = null;
            var timeSeen = false;
            var timeBad = false;
            var eventSeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.ValueSpan;
                var escaped = reader.ValueIsEscaped;
                reader.Read();
                if (escaped)
                {
                    reader.Skip();
                    continue;
                }
                if (name.SequenceEqual("time"u8))
                {
                    timeSeen = reader.TokenType == JsonTokenType.String;
                    if (timeSeen)
                    {
                        if (reader.TryGetDateTimeOffset(out var t)) time = t.ToUniversalTime();
                        else if (DateTimeOffset.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed)) time = parsed;
                        else timeBad = true;
                    }
                }
                else if (name.SequenceEqual("event"u8))
                {
                    eventSeen = true;
                    ev = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                }
                else if (name.SequenceEqual("remark1"u8)) remark1 = Text(ref reader);
                else if (name.SequenceEqual("remark2"u8)) remark2 = Text(ref reader);
                else reader.Skip();
            }
            if (reader.TokenType != JsonTokenType.EndObject) return (null, "not JSON");
            // Only whitespace may follow the object.
            if (reader.Read()) return (null, "not JSON");
            if (!eventSeen || string.IsNullOrWhiteSpace(ev)) return (null, "no event name");
            if (!timeSeen) return (null, "no time");
            if (timeBad || time == null) return (null, "time does not parse");
            return (new StatRecord(time.Value, ev!, remark1, remark2), null);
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

    private static string? Text(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.StartObject or JsonTokenType.StartArray => SkipAndNull(ref reader),
        _ => null,
    };

    private static string? SkipAndNull(ref Utf8JsonReader reader)
    {
        reader.Skip();
        return null;
    }

    private static string Excerpt(ReadOnlySpan<byte> line)
    {
        var text = lenient.GetString(line[..Math.Min(line.Length, ExcerptLength * 4)]);
        return text.Length <= ExcerptLength ? text : text[..ExcerptLength] + "…";
    }
}
