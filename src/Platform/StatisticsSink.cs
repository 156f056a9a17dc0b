using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Logging;

namespace Platform;

/// <summary>
/// Appends every statistics event as one JSON line to "stats.jsonl" in the data folder.
/// <para>
/// A line that a crash or a full disk cut short is cut off before the next one is appended, so no record is glued
/// to a broken one; the cut is logged with its size. When the file reaches <see cref="MaxBytes"/> it is kept as
/// "stats.jsonl.1" (replacing the copy before it, whose line count is logged) and a new file begins.
/// </para>
/// </summary>
public sealed class StatisticsSink
{
    public const string FileName = "stats.jsonl";
    public const string OldFileName = FileName + ".1";

    // Remarks are written as they are (Chinese, Arabic, quotes), the way the play report and people read them.
    private static readonly PlatformJson json = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    private readonly object gate = new();
    private readonly string path;
    private bool failureLogged;
    private bool tailChecked;

    public StatisticsSink(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string FilePath => path;

    /// <summary>The size at which the file is set aside and a new one begins.</summary>
    public long MaxBytes { get; set; } = 4L << 20;

    public void Write(string statEvent, string? location, string? remark1, string? remark2)
    {
        var line = JsonSerializer.Serialize(new StatLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), statEvent, location, remark1, remark2), json.StatLine);
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (!tailChecked) CutTornTail();
                tailChecked = true;
                if (File.Exists(path) && new FileInfo(path).Length + bytes.Length > MaxBytes) Rotate();
                using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                    stream.Write(bytes);
                failureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A write that failed half-way leaves a torn line: look again before the next one.
                tailChecked = false;
                // Statistics must never stop play: say it once until writing works again.
                if (failureLogged) return;
                failureLogged = true;
                Log.Warning($"Statistics cannot be written to {path}: {e.Message}");
            }
        }
    }

    private void CutTornTail()
    {
        if (!File.Exists(path)) return;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        long length = stream.Length;
        if (length == 0) return;
        // Look back from the end for the last line break, a block at a time.
        var block = new byte[4096];
        long end = length;
        while (end > 0)
        {
            int size = (int)Math.Min(block.Length, end);
            stream.Position = end - size;
            stream.ReadExactly(block, 0, size);
            int at = Array.LastIndexOf(block, (byte)'\n', size - 1, size);
            if (at >= 0)
            {
                long keep = end - size + at + 1;
                if (keep == length) return;
                stream.SetLength(keep);
                Log.Warning($"Statistics: the last line of {path} was cut short ({length - keep} bytes); it was removed before appending.");
                return;
            }
            end -= size;
        }
        stream.SetLength(0);
        Log.Warning($"Statistics: {path} held only a line cut short ({length} bytes); it was removed before appending.");
    }

    private void Rotate()
    {
        var old = Path.Combine(Path.GetDirectoryName(path)!, OldFileName);
        int dropped = File.Exists(old) ? CountLines(old) : 0;
        File.Move(path, old, overwrite: true);
        Log.Info($"Statistics: {path} reached {MaxBytes} bytes and was kept as {OldFileName}"
            + (dropped > 0 ? $"; the copy before it ({dropped} events) was dropped." : "."));
    }

    private static int CountLines(string file)
    {
        int count = 0;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[65536];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0) count += buffer.AsSpan(0, n).Count((byte)'\n');
        return count;
    }

    internal sealed record StatLine(string time, string @event, string? location, string? remark1, string? remark2);
}
