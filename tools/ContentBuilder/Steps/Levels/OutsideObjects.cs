using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Objects that reach outside a level's picture. A HUD piece (<c>hud: clock</c>, <c>number</c>, <c>title</c>,
/// <c>hint</c>) is taken from the HUD for the round: the level object looks like it and stands where it stood,
/// and takes gestures like any object; the HUD gets it back when the round ends. A word (<c>word: sun</c>, the
/// object <c>in:</c> a text object) is the part of its parent's sentence marked <c>{sun|the sun}</c> in every
/// language: it is drawn in its place in the sentence and can be tapped, dragged out or hidden.
/// </summary>
internal static partial class OutsideObjects
{
    public static readonly string[] HudPieces = { "clock", "number", "title", "hint" };

    /// <summary>The HUD's size of each piece in world units (the HUD is drawn for 750 pixels across 10.8 units).</summary>
    private static readonly Dictionary<string, float[]> hudSizes = new()
    {
        ["clock"] = new[] { 3.17f, 1.18f },
        ["number"] = new[] { 5.4f, 0.8f },
        ["title"] = new[] { 5.4f, 0.92f },
        ["hint"] = new[] { 2.88f, 1.73f },
    };

    [GeneratedRegex(@"\{([A-Za-z][A-Za-z0-9_]*)\|([^{}]+)\}")]
    public static partial Regex Mark();

    public static void Read(LevelObject o, string key, SourceNode v)
    {
        o.OutsideNode = v;
        if (key == "hud")
        {
            var piece = v.Text();
            if (Array.IndexOf(HudPieces, piece) < 0) throw v.Fail($"unknown HUD piece '{piece}' (pieces: {string.Join(", ", HudPieces)})");
            o.Hud = piece;
        }
        else
        {
            o.Word = v.Name();
        }
    }

    public static void CheckRead(LevelObject o)
    {
        if (o.Hud == null && o.Word == null) return;
        if (o.Hud != null && o.Word != null) throw o.Node.Fail("an object is a HUD piece or a word, not both");
        if (o.Art != null || o.States.Count > 0 || o.Text != null || o.SpeedLabel) throw o.Node.Fail($"a {(o.Hud != null ? "HUD piece" : "word")} has its own look: no 'art', 'states', 'text' or 'speed-label'");
        if (o.Word != null && o.Parent == null) throw o.Node.Fail("a word belongs in its sentence: give it 'in:' the text object that shows it");
        o.Size ??= o.Hud != null ? (float[])hudSizes[o.Hud].Clone() : new[] { 1f, 1f };
    }

    /// <summary>Checks the level's words against their sentences in every language.</summary>
    public static void Check(LevelCompiler level)
    {
        var pieces = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in level.Source.Objects)
        {
            if (o.Name is LevelExtras.DeviceObject or LevelExtras.HudObject) throw o.Node.Fail($"'{o.Name}' is a name the game's own objects use; choose another");
            if (o.Hud != null && !pieces.Add(o.Hud)) throw o.Node.Fail($"the HUD's {o.Hud} is already taken by another object");
            if (o.Hud == "clock" && level.Source.Time == 0) throw o.Node.Fail("an untimed level has no clock to take");
            if (o.Word == null) continue;
            var parent = level.Source.Find(o.Parent!);
            if (parent?.Text == null) throw o.Node.Fail($"a word belongs in a text object, and '{o.Parent}' is not one");
            if (parent.Text == LevelTexts.Title) throw o.Node.Fail("words are marked in a text of their own, not in 'title' (the home screen shows the title)");
        }
        foreach (var text in level.Source.Objects.Where(t => t.Text != null).Select(t => t.Text!).Distinct())
        {
            var words = level.Source.Objects.Where(w => w.Word != null && level.Source.Find(w.Parent!)?.Text == text).Select(w => w.Word!).ToHashSet(StringComparer.Ordinal);
            var node = level.Texts.Entries.First(e => e.Name == text).Node;
            foreach (var (language, sentence) in level.Texts.Of(text))
            {
                var marked = Mark().Matches(sentence).Select(m => m.Groups[1].Value).ToList();
                foreach (var key in marked.Where(k => !words.Contains(k)).Distinct())
                    throw node.Fail($"{text}: the {language} text marks '{{{key}|...}}' and no word object is 'word: {key}'");
                foreach (var key in words)
                {
                    int n = marked.Count(k => k == key);
                    if (n != 1) throw node.Fail($"{text}: the {language} text marks the word '{key}' {n} times; mark it once: {{{key}|...}}");
                }
                if (words.Count == 0 && marked.Count > 0) throw node.Fail($"{text}: marks words, but no word object is in a text object showing it");
            }
        }
    }

    /// <summary>The look and the behaviour of an outside object; the sentence of a text object with words learns its words.</summary>
    public static void AddParts(LevelCompiler level, LevelObject o, int order, JsonArray components, JsonArray children)
    {
        if (o.Hud != null)
        {
            if (o.Hud is "clock" or "hint")
            {
                var (asset, scale) = o.Hud == "clock" ? ("Sprites/Game/TimePanel", 1.32f) : ("Sprites/Game/HintButton", 1.44f);
                children.Add(TemplateJson.Obj(("name", o.Name + ".look"), ("localScale", TemplateJson.Vec(scale, scale, 1)),
                    ("components", TemplateJson.Arr(new JsonNode?[] { TemplateJson.Obj(("type", "SpriteRenderer"), ("sprite", TemplateJson.Obj(("asset", asset))), ("sortingOrder", order)) }))));
            }
            if (o.Hud is "number" or "title")
            {
                // A white plate under the words, so that taken out of the HUD they still read as the HUD's piece; on
                // the caption panel it shows as a lighter pill, a piece that comes away. It draws above the HUD for
                // the same reason as the words.
                var size = o.Size!;
                children.Add(TemplateJson.Obj(("name", o.Name + ".look"), ("localScale", TemplateJson.Vec(size[0] / 5.0f, size[1] / 0.92f, 1)),
                    ("components", TemplateJson.Arr(new JsonNode?[] { TemplateJson.Obj(("type", "SpriteRenderer"), ("sprite", TemplateJson.Obj(("asset", "Sprites/Game/CaptionPlate"))), ("sortingOrder", LevelCompiler.HudOrder + order)) }))));
            }
            if (o.Hud != "hint")
            {
                var (font, color, box, at) = o.Hud switch
                {
                    "clock" => (0.58f, "#2B2D5C", new[] { 2.16f, 1.0f }, 0.32f),
                    "number" => (0.49f, "#0072B2", o.Size!, 0f),
                    _ => (0.58f, "#2B2D5C", o.Size!, 0f),
                };
                // The caption and the title are only the words on the HUD's caption panel, which stays on screen
                // with its own text hidden: their label draws above the HUD, or the panel would cover it.
                int labelOrder = o.Hud is "number" or "title" ? LevelCompiler.HudOrder + order + 1 : order + 1;
                children.Add(Label(o.Name + ".label", box, at, labelOrder, font, color, false));
            }
            components.Add(TemplateJson.Obj(("type", "HudPiece"), ("piece", o.Hud), ("placeAtHud", o.Node.Get("at") == null)));
        }
        if (o.Word != null)
        {
            var parent = level.Source.Find(o.Parent!)!;
            children.Add(Label(o.Name + ".label", new[] { 1f, 1f }, 0f, order, parent.Font, parent.Color, false));
        }
        var words = level.Source.Objects.Where(w => w.Word != null && w.Parent == o.Name).ToList();
        if (words.Count > 0)
        {
            // The sentence's label is the text object's own: it learns which of its words stand apart.
            var label = children.OfType<JsonObject>().First(c => (string?)c["name"] == o.Name + ".label")["children"]![0]!.AsObject();
            label["components"]!.AsArray().Add(TemplateJson.Obj(("type", "QuestionWords"), ("textId", level.TextId(o.Text!)),
                ("words", TemplateJson.Arr(words.Select(w => (JsonNode?)TemplateJson.Obj(("key", w.Word), ("target", TemplateJson.Ref(level.Path(w.Name)))))))));
        }
    }

    private static JsonObject Label(string name, float[] size, float x, int order, float font, string color, bool wrap)
    {
        var text = TemplateJson.Obj(("type", "Text"), ("text", ""), ("fontSize", (int)MathF.Round(font * 100)), ("fontStyle", "Bold"), ("alignment", "MiddleCenter"), ("color", color), ("raycastTarget", false));
        if (!wrap) text["horizontalOverflow"] = "Overflow";
        var inner = TemplateJson.Obj(("name", "Text"), ("layer", "UI"), ("anchorMin", TemplateJson.Vec(0, 0)), ("anchorMax", TemplateJson.Vec(1, 1)), ("sizeDelta", TemplateJson.Vec(0, 0)), ("components", TemplateJson.Arr(new JsonNode?[] { text })));
        return TemplateJson.Obj(("name", name), ("layer", "UI"), ("localPosition", TemplateJson.Vec(x, 0, 0)), ("anchoredPosition", TemplateJson.Vec(x, 0)), ("localScale", TemplateJson.Vec(0.01f, 0.01f, 1)), ("sizeDelta", TemplateJson.Vec(size[0] * 100, size[1] * 100)),
            ("components", TemplateJson.Arr(new JsonNode?[] { TemplateJson.Obj(("type", "Canvas"), ("renderMode", "WorldSpace"), ("sortingOrder", order)) })), ("children", TemplateJson.Arr(new JsonNode?[] { inner })));
    }
}
