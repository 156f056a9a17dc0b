/*
 * Turns an image's optional JSON companion into a pivot, a border and a pixels-per-unit value.
 * Read looks for the sibling file, starts from Default and replaces one property for each field it
 * meets, leaving the number parsing to the helpers below it. The helpers signal bad values with
 * FormatException, and Read alone catches it, logs one line and falls back to Default. Nothing is
 * cached here, so each call reads the file again.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Resources;

/// <summary>
/// The optional "&lt;name&gt;.sprite.json" beside an image:
/// <c>{ "pivot": [0.5, 0], "border": [left, bottom, right, top], "pixelsPerUnit": 100 }</c>
/// (pivot and border may also be objects: <c>{ "x": .., "y": .. }</c>, <c>{ "left": .., "bottom": .., "right": .., "top": .. }</c>).
/// A broken file is reported and the defaults are used, so the image still shows.
/// </summary>
internal readonly record struct SpriteSettings(Vector2 Pivot, Vector4 Border, float PixelsPerUnit)
{
    public const string Extension = ".sprite.json";

    public static SpriteSettings Default => new(new Vector2(0.5f, 0.5f), Vector4.Zero, 100f);

    public static SpriteSettings Read(ResourceFile image)
    {
        // A missing companion is the normal case and gives the defaults without a log line.
        var path = image.FindSibling(Extension);
        if (path == null) return Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level must be an object");
            // Fields left out keep their default: a file with only "pixelsPerUnit": 50 still has
            // pivot (0.5, 0.5) and a zero border.
            var result = Default;
            foreach (var field in doc.RootElement.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "pivot":
                        result = result with { Pivot = ReadVector2(field.Value) };
                        break;
                    case "border":
                        var border = ReadBorder(field.Value);
                        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0) throw new FormatException("border values cannot be negative");
                        result = result with { Border = border };
                        break;
                    case "pixelsPerUnit":
                        var ppu = ReadNumber(field.Value);
                        if (!(ppu > 0)) throw new FormatException("pixelsPerUnit must be above 0");
                        result = result with { PixelsPerUnit = ppu };
                        break;
                    default:
                        // One unknown name rejects the whole file, so a misspelling shows up in
                        // the log. Names are case-sensitive: "Pivot" is refused.
                        throw new FormatException($"unknown field '{field.Name}'");
                }
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: ignoring {path}: {e.Message}");
            // Returns the defaults, not the partly filled result, so fields read before the bad
            // one are dropped too.
            return Default;
        }
    }

    private static Vector2 ReadVector2(JsonElement e)
    {
        var v = ReadNumbers(e, "x", "y");
        return new Vector2(v[0], v[1]);
    }

    private static Vector4 ReadBorder(JsonElement e)
    {
        // The order of names fixes the vector's layout: X is left, Y bottom, Z right, W top.
        var v = ReadNumbers(e, "left", "bottom", "right", "top");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static float[] ReadNumbers(JsonElement e, params string[] names)
    {
        // Starts as zeros, which matters for the object form: { "left": 4 } gives 4, 0, 0, 0, and
        // a pivot of { "x": 1 } gives (1, 0), not (1, 0.5). The array form must have the exact
        // length.
        var values = new float[names.Length];
        if (e.ValueKind == JsonValueKind.Array)
        {
            if (e.GetArrayLength() != names.Length) throw new FormatException($"expected {names.Length} numbers ({string.Join(", ", names)})");
            int i = 0;
            foreach (var item in e.EnumerateArray()) values[i++] = ReadNumber(item);
            return values;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var field in e.EnumerateObject())
            {
                var index = Array.IndexOf(names, field.Name);
                if (index < 0) throw new FormatException($"unknown field '{field.Name}'");
                values[index] = ReadNumber(field.Value);
            }
            return values;
        }
        throw new FormatException($"expected an array or an object of {string.Join(", ", names)}");
    }

    private static float ReadNumber(JsonElement e)
    {
        // The kind is tested first because TryGetSingle throws InvalidOperationException on a
        // non-number, which Read does not catch. The finite test refuses literals too large for a
        // float.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"'{e.GetRawText()}' is not a number");
        return f;
    }
}
