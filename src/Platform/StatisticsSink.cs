using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;

namespace Platform;

/// <summary>
/// Appends every statistics event as one JSON line to "stats.jsonl" in the data folder.
/// <para>
/// A line that a crash or a full disk cut short is cut off before the next one is appended, so no record is glued
/// to a broken one; the cut is logged with its size. When the file reaches <see cref="MaxBytes"/> it is kept as
/// "stats.jsonl.1" (replacing the copy before it, whose line count is logged) and a new file begins.
/// </para>
/// <para>
/// Only a regular file is written: a link (which would append to a file elsewhere), a FIFO, a device or a
/// directory under either name is set aside with a line and a new file begins.
/// </para>
/// </summary>
public sealed class StatisticsSink
{
    public const string FileName = "stats.jsonl";
    public const string OldFileName = FileName + ".1";
    public const string AsidePrefix = FileName + ".aside-";

    // Remarks are written as they are (Chinese, Arabic, quotes), the way the play report and people read them.
    private static readonly PlatformJson json = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    private readonly object gate = new();
    private readonly string path;
    private bool failureLogged;
    private bool tailChecked;

    public StatisticsSink(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string FilePath => path;

    /// <summary>Opens the file for an append; tests put a stand-in for a full disk here.</summary>
    internal Func<string, Stream> OpenAppend { get; set; } = DataFile.OpenAppend;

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
                SetAsideIfNotAFile(path);
                // While the disk refuses writes every failed one leaves a torn line: cut each, say it once.
                if (!tailChecked) CutTornTail(quiet: failureLogged);
                tailChecked = true;
                if (File.Exists(path) && new FileInfo(path).Length + bytes.Length > MaxBytes) Rotate();
                using (var stream = OpenAppend(path))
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

    private static void SetAsideIfNotAFile(string file)
    {
        if (DataFile.Intruder(file) is not { } what) return;
        var aside = DataFile.SetAside(file, AsidePrefix, keep: 3, out var error);
        Log.Warning($"Statistics: {file} was {what}, not a file; "
            + (aside != null ? $"it was moved to {aside} and a new file begins." : $"it could not be moved ({error})."));
    }

    private void CutTornTail(bool quiet)
    {
        if (!File.Exists(path)) return;
        using var stream = DataFile.OpenReadWrite(path);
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
                if (!quiet) Log.Warning($"Statistics: the last line of {path} was cut short ({length - keep} bytes); it was removed before appending.");
                return;
            }
            end -= size;
        }
        stream.SetLength(0);
        if (!quiet) Log.Warning($"Statistics: {path} held only a line cut short ({length} bytes); it was removed before appending.");
    }

    private void Rotate()
    {
        var old = Path.Combine(Path.GetDirectoryName(path)!, OldFileName);
        SetAsideIfNotAFile(old);
        int dropped = File.Exists(old) ? CountLines(old) : 0;
        File.Move(path, old, overwrite: true);
        Log.Info($"Statistics: {path} reached {MaxBytes} bytes and was kept as {OldFileName}"
            + (dropped > 0 ? $"; the copy before it ({dropped} events) was dropped." : "."));
    }

    private static int CountLines(string file)
    {
        int count = 0;
        using var stream = DataFile.OpenReadWrite(file);
        var buffer = new byte[65536];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0) count += buffer.AsSpan(0, n).Count((byte)'\n');
        return count;
    }

    internal sealed record StatLine(string time, string @event, string? location, string? remark1, string? remark2);
}
