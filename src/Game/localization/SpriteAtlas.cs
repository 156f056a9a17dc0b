using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Resources;
using Res = Engine.Resources.Resources;

namespace Game.Localization;

/// <summary>
/// Named sprites cut from one texture, loaded from "NAME.atlas.json" beside its page image:
/// <c>{ "texture": "Language.png", "sprites": [ { "name": "title_English", "rect": [x, y, width, height], "pivot": [0.5, 0.5] } ] }</c>
/// with rectangles in pixels from the image's top left. A sprite whose rectangle leaves the page is reported and
/// left out; the first sprite of a name wins.
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    public const string Extension = ".atlas.json";

    private static readonly object gate = new();
    private static bool registered;
    private readonly Dictionary<string, Sprite> sprites;

    private SpriteAtlas(string name, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        this.sprites = sprites;
    }

    public int SpriteCount => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    /// <summary>The atlas at a resource path ("Atlas/Language"), or null (with the resource loader's log line).</summary>
    public static SpriteAtlas? Load(string path)
    {
        EnsureLoader();
        return Res.Load<SpriteAtlas>(path);
    }

    /// <summary>Makes atlases loadable by the built-in resources (also from template asset references); once per process.</summary>
    public static void EnsureLoader()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            Res.RegisterLoader<SpriteAtlas>(new[] { Extension }, Read);
        }
    }

    private static SpriteAtlas Read(ResourceFile file)
    {
        try
        {
            return ReadIndex(file);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ResourceFormatException($"the atlas index is not readable: {e.Message}");
        }
    }

    private static SpriteAtlas ReadIndex(ResourceFile file)
    {
        using var doc = JsonDocument.Parse(file.ReadAllText());
        var root = doc.RootElement;
        var textureName = root.GetProperty("texture").GetString() ?? throw new ResourceFormatException("the atlas names no texture");
        var folder = file.ResourcePath.Contains('/') ? file.ResourcePath[..(file.ResourcePath.LastIndexOf('/') + 1)] : "";
        var texture = Res.Load<Texture2D>(folder + Path.GetFileNameWithoutExtension(textureName))
            ?? throw new ResourceFormatException($"the atlas page {textureName} is missing");
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in root.GetProperty("sprites").EnumerateArray())
        {
            var name = entry.GetProperty("name").GetString() ?? "";
            var r = entry.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            var pivot = entry.TryGetProperty("pivot", out var p) ? p.EnumerateArray().Select(v => v.GetSingle()).ToArray() : new[] { 0.5f, 0.5f };
            if (r.Length != 4 || pivot.Length != 2 || r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > texture.Width || r[1] + r[3] > texture.Height)
            {
                Log.Error($"Atlas {file.ResourcePath}: sprite '{name}' does not fit its page; it is left out.");
                continue;
            }
            map.TryAdd(name, new Sprite(texture, new Rect(r[0], r[1], r[2], r[3]), new Vector2(pivot[0], pivot[1]), name: name));
        }
        return new SpriteAtlas(file.ResourcePath, map);
    }
}
