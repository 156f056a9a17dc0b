using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The stored settings file: readable JSON that names each value's kind.
/// <code>
/// {
///   "format": "brainteaser-prefs",
///   "version": 1,
///   "crc32": "5d1e8a0c",
///   "entries": [
///     { "key": "MusicOnOff", "kind": "int", "value": 1 },
///     { "key": "Volume", "kind": "float", "value": 0.5 },
///     { "key": "LevelUnlockNum", "kind": "string", "value": "12" }
///   ]
/// }
/// </code>
/// Entries are sorted by key (ordinal). JSON has no NaN or infinities, so those floats are written as the strings
/// "NaN", "Infinity" and "-Infinity". JSON text cannot carry a lone UTF-16 surrogate either; a key or string value
/// holding one is written as "keyUtf16" / "valueUtf16" instead: Base64 of its UTF-16LE code units.
/// A file that is not such a document (not JSON, cut short, another format or version) is rejected whole; in a
/// whole document, an entry that is not valid, or a key that appears more than once, is dropped by itself and the
/// other entries are read.
/// <para>
/// "crc32" is the CRC-32 of the same document written without it, so one changed byte anywhere (a value that
/// still reads, a key's letter) shows. It is optional: files written before it existed read as they always did,
/// and a reader that does not know it skips it. Layout does not count: the entries are written again to compare.
/// </para>
/// </summary>
internal static class PrefsFile
{
    public const string FormatName = "brainteaser-prefs";
    public const int Version = 1;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is read by people, never embedded in a page: keep accents and scripts as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public const string CheckName = "crc32";

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> entries) =>
        Serialize(entries, Check(Serialize(entries, check: null)));

    private static string Check(byte[] document) => Crc32.HashToUInt32(document).ToString("x8", CultureInfo.InvariantCulture);

    private static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> entries, string? check)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + entries.Count * 64);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            if (check != null) w.WriteString(CheckName, check);
            w.WriteStartArray("entries");
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var value = entries[key];
                w.WriteStartObject();
                WriteText(w, "key", "keyUtf16", key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        w.WriteString("kind", "int");
                        w.WriteNumber("value", value.Int);
                        break;
                    case PrefKind.Float:
                        w.WriteString("kind", "float");
                        if (float.IsFinite(value.Float)) w.WriteNumber("value", value.Float);
                        else w.WriteString("value", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        w.WriteString("kind", "string");
                        WriteText(w, "value", "valueUtf16", value.Text ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file; null with <paramref name="error"/> saying what is wrong when it is not a complete store.
    /// <paramref name="dropped"/> says which entries of a complete store were left out, and why.
    /// </summary>
    public static Dictionary<string, PrefValue>? Parse(ReadOnlyMemory<byte> bytes, out string error, out List<string> dropped) =>
        Parse(bytes, out error, out dropped, out _);

    /// <summary>
    /// As <see cref="Parse(ReadOnlyMemory{byte}, out string, out List{string})"/>; <paramref name="checkMatches"/> says
    /// whether the file's "crc32" fits what was read (null for a file without one, or one not read at all).
    /// </summary>
    public static Dictionary<string, PrefValue>? Parse(ReadOnlyMemory<byte> bytes, out string error, out List<string> dropped, out bool? checkMatches)
    {
        dropped = new List<string>();
        checkMatches = null;
        // An editor may have saved the file with a byte order mark.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            if (!ParseRoot(doc.RootElement, entries, dropped, out error)) return null;
            if (doc.RootElement.TryGetProperty(CheckName, out var check))
                checkMatches = dropped.Count == 0 && check.ValueKind == JsonValueKind.String
                    && check.GetString() == Check(Serialize(entries, check: null));
            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool ParseRoot(JsonElement root, Dictionary<string, PrefValue> entries, List<string> dropped, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object) return Fail($"the top level is {root.ValueKind}, not an object", out error);
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            return Fail($"\"format\" is not \"{FormatName}\"", out error);
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != Version)
            return Fail($"\"version\" is not {Version}", out error);
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            return Fail("\"entries\" is not an array", out error);

        int index = 0;
        // A key stored twice has no right value: every copy of it goes.
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in list.EnumerateArray())
        {
            if (!ParseEntry(item, out var key, out var value, out var why)) dropped.Add($"entry {index}: {why}");
            else if (repeated.Contains(key) || !entries.TryAdd(key, value))
            {
                if (repeated.Add(key)) entries.Remove(key);
                dropped.Add($"entry {index}: the key \"{key}\" appears more than once");
            }
            index++;
        }
        error = "";
        return true;
    }

    private static bool ParseEntry(JsonElement item, out string key, out PrefValue value, out string error)
    {
        value = default;
        key = "";
        if (item.ValueKind != JsonValueKind.Object) return Fail($"{item.ValueKind} is not an object", out error);
        if (!ReadText(item, "key", "keyUtf16", out var k, out error)) return false;
        key = k;
        if (!item.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
            return Fail("no \"kind\"", out error);
        switch (kind.GetString())
        {
            case "int":
                if (!item.TryGetProperty("value", out var i) || i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var n))
                    return Fail("an int entry without a 32-bit integer \"value\"", out error);
                value = PrefValue.Of(n);
                break;
            case "float":
                if (!item.TryGetProperty("value", out var f) || !TryReadFloat(f, out var x))
                    return Fail("a float entry without a number \"value\"", out error);
                value = PrefValue.Of(x);
                break;
            case "string":
                if (!ReadText(item, "value", "valueUtf16", out var s, out error)) return false;
                value = PrefValue.Of(s);
                break;
            default:
                return Fail($"unknown kind \"{kind.GetString()}\"", out error);
        }
        error = "";
        return true;
    }

    private static bool TryReadFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out value) && float.IsFinite(value);
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static void WriteText(Utf8JsonWriter w, string plainName, string utf16Name, string text)
    {
        if (IsWellFormed(text))
        {
            w.WriteString(plainName, text);
            return;
        }
        var units = new byte[text.Length * 2];
        for (int i = 0; i < text.Length; i++)
        {
            units[2 * i] = (byte)text[i];
            units[2 * i + 1] = (byte)(text[i] >> 8);
        }
        w.WriteBase64String(utf16Name, units);
    }

    private static bool ReadText(JsonElement item, string plainName, string utf16Name, out string text, out string error)
    {
        text = "";
        bool hasPlain = item.TryGetProperty(plainName, out var plain);
        bool hasUnits = item.TryGetProperty(utf16Name, out var units);
        if (hasPlain == hasUnits) return Fail($"needs exactly one of \"{plainName}\" and \"{utf16Name}\"", out error);
        if (hasPlain)
        {
            if (plain.ValueKind != JsonValueKind.String) return Fail($"\"{plainName}\" is not a string", out error);
            text = plain.GetString()!;
        }
        else
        {
            if (units.ValueKind != JsonValueKind.String || !units.TryGetBytesFromBase64(out var bytes) || bytes.Length % 2 != 0)
                return Fail($"\"{utf16Name}\" is not Base64 of UTF-16LE", out error);
            // Built by hand: a decoder would replace the lone surrogates this form exists to keep.
            var chars = new char[bytes.Length / 2];
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[2 * i] | bytes[2 * i + 1] << 8);
            text = new string(chars);
        }
        error = "";
        return true;
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
