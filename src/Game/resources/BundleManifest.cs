/*
 * Turns the JSON bytes of a bundle's manifest into a checked, read-only description of the bundle.
 * Parse checks the format version first, then the name, the dependencies and the assets, and hands
 * each asset element to ReadEntry. The first problem ends the reading: Fail builds the message and
 * the caller gets null, never a partly filled manifest. Malformed JSON and undecodable text
 * surface as exceptions, which Parse turns into the same kind of error.
 */
using System.Text.Json;

namespace Game.Resources;

/// <summary>
/// The "manifest.json" of a bundle archive: format version, the bundle's name, the bundles it needs and its
/// assets. See docs/bundle-format.md.
/// </summary>
public sealed class BundleManifest
{
    public const string EntryName = "manifest.json";
    public const int FormatVersion = 1;

    /// <summary>
    /// Private so that Parse is the one way to get an instance, which means a manifest in hand has
    /// passed its checks.
    /// </summary>
    private BundleManifest(string name, string[] dependencies, IReadOnlyDictionary<string, BundleManifestEntry> assets)
    {
        Name = name;
        Dependencies = dependencies;
        Assets = assets;
    }

    public string Name { get; }

    public string[] Dependencies { get; }

    public IReadOnlyDictionary<string, BundleManifestEntry> Assets { get; }

    /// <summary>Reads a manifest; on failure <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static BundleManifest? Parse(ReadOnlySpan<byte> json, out string? error)
    {
        try
        {
            // JsonDocument keeps reading from its memory and cannot hold a span, hence the copy.
            // The document is disposed on return; the manifest keeps only strings and entries, not
            // JsonElements.
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail<BundleManifest>("it is not a JSON object", out error);
            // The kind is tested before TryGetInt32 because that call throws on anything but a
            // number. A version written as the string "1" or as 1.5 is refused here.
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != FormatVersion)
                return Fail<BundleManifest>($"it is not of format {FormatVersion}", out error);
            // A missing name, a name of another JSON type and an empty one all become "" and are
            // refused by the one check below.
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            if (name.Length == 0) return Fail<BundleManifest>("it has no bundle name", out error);
            var dependencies = new List<string>();
            // A missing list means no dependencies, but one that is present must be an array, so
            // an explicit null is refused.
            if (root.TryGetProperty("dependencies", out var deps))
            {
                if (deps.ValueKind != JsonValueKind.Array) return Fail<BundleManifest>("\"dependencies\" is not a list", out error);
                foreach (var d in deps.EnumerateArray())
                {
                    if (d.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(d.GetString())) return Fail<BundleManifest>("a dependency is not a bundle name", out error);
                    dependencies.Add(d.GetString()!);
                }
            }
            if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail<BundleManifest>("it has no \"assets\" list", out error);
            var assets = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
            foreach (var a in list.EnumerateArray())
            {
                var entry = ReadEntry(a, out error);
                // ReadEntry has already set the full error text; passing it through Fail again
                // would double the prefix.
                if (entry == null) return null;
                // TryAdd refuses a repeated name instead of letting the later entry replace the
                // earlier one.
                if (!assets.TryAdd(entry.Name, entry)) return Fail<BundleManifest>($"it lists the asset {entry.Name} twice", out error);
            }
            error = null;
            return new BundleManifest(name, dependencies.ToArray(), assets);
        }
        catch (JsonException e)
        {
            return Fail<BundleManifest>($"it is not valid JSON ({e.Message})", out error);
        }
        catch (InvalidOperationException e)
        {
            // A string of invalid UTF-8 or a lone surrogate escape is valid JSON to the parser but no text.
            return Fail<BundleManifest>($"it holds text that is not valid Unicode ({e.Message})", out error);
        }
    }

    /// <summary>
    /// Checks one element of the assets list. GetString can throw on undecodable text; that is left
    /// to the handlers in Parse.
    /// </summary>
    private static BundleManifestEntry? ReadEntry(JsonElement a, out string? error)
    {
        if (a.ValueKind != JsonValueKind.Object) return Fail<BundleManifestEntry>("an asset entry is not an object", out error);
        var name = a.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        // The name must equal its own lower-case form: "icon.png" passes, "Icon.png" is refused
        // rather than converted. The manifest's own name is reserved because an asset's name is
        // also its archive entry.
        if (name.Length == 0 || name != name.ToLowerInvariant() || name == EntryName)
            return Fail<BundleManifestEntry>($"the asset name '{name}' is empty, not in lower case or reserved", out error);
        var kindText = a.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        BundleAssetKind kind;
        // The match is exact, so "Text" is as unknown as a missing kind, which arrives here as "".
        switch (kindText)
        {
            case "template": kind = BundleAssetKind.Template; break;
            case "text": kind = BundleAssetKind.Text; break;
            case "image": kind = BundleAssetKind.Image; break;
            case "data": kind = BundleAssetKind.Data; break;
            default: return Fail<BundleManifestEntry>($"the asset {name} has an unknown kind '{kindText}'", out error);
        }
        string? type = null;
        // Only data assets need a type name. For the other kinds a "type" property is ignored and
        // DataType stays null. Whether the type is registered is not checked here.
        if (kind == BundleAssetKind.Data)
        {
            type = a.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (string.IsNullOrEmpty(type)) return Fail<BundleManifestEntry>($"the data asset {name} names no type", out error);
        }
        error = null;
        return new BundleManifestEntry(name, kind, type);
    }

    /// <summary>
    /// Generic so that Parse and ReadEntry can each set the error and return their own null type in
    /// one statement.
    /// </summary>
    private static T? Fail<T>(string why, out string? error) where T : class
    {
        error = $"the bundle manifest cannot be read: {why}";
        return null;
    }
}
