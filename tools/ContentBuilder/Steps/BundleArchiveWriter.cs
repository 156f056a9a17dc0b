using System.IO.Compression;
using System.Text.Json;

namespace ContentBuilder.Steps;

/// <summary>
/// Writes bundle archives: a zip whose first entry is manifest.json, then the assets under their names in name
/// order, every entry with the same fixed time, so the same sources always give the same bytes (and checksum).
/// </summary>
public static class BundleArchiveWriter
{
    public const string ManifestEntry = "manifest.json";
    public const int FormatVersion = 1;

    private static readonly DateTimeOffset fixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>One asset: its name, its kind, the data object type for kind "data", and its bytes.</summary>
    public sealed record Entry(string Name, string Kind, string? DataType, byte[] Data);

    public static byte[] Write(string bundleName, IReadOnlyList<string> dependencies, IEnumerable<Entry> assets)
    {
        var entries = assets.OrderBy(a => a.Name, StringComparer.Ordinal).ToArray();
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, ManifestEntry, Manifest(bundleName, dependencies, entries));
            foreach (var entry in entries) Add(zip, entry.Name, entry.Data);
        }
        return output.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] data)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = fixedTime;
        using var stream = entry.Open();
        stream.Write(data);
    }

    private static byte[] Manifest(string bundleName, IReadOnlyList<string> dependencies, Entry[] entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteString("name", bundleName);
            json.WriteStartArray("dependencies");
            foreach (var d in dependencies) json.WriteStringValue(d);
            json.WriteEndArray();
            json.WriteStartArray("assets");
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteString("name", e.Name);
                json.WriteString("kind", e.Kind);
                if (e.DataType != null) json.WriteString("type", e.DataType);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
