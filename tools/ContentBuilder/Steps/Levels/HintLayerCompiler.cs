using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// A solution step's further hints: the texts `STEP_2` and `STEP_3` of a step `STEP` are shown by the second and
/// third paid hint on that step, each more exact than the one before (a nudge first, the move itself last). They
/// live with the level's own texts; the tips table keeps one text per step, so the hint list stays as it was.
/// </summary>
internal sealed class HintLayerCompiler
{
    public const int MaxLayers = 3;

    private readonly LevelCompiler level;

    public HintLayerCompiler(LevelCompiler level)
    {
        this.level = level;
    }

    public static string LayerText(string tip, int layer) => $"{tip}_{layer}";

    /// <summary>The further texts of each step that has any, in layer order; faults name the text's line.</summary>
    public List<(LevelTip Tip, List<string> Texts)> Layers()
    {
        var result = new List<(LevelTip, List<string>)>();
        foreach (var tip in level.Source.Tips)
        {
            var texts = new List<string>();
            for (int layer = 2; layer <= MaxLayers + 1; layer++)
            {
                var name = LayerText(tip.Name, layer);
                var node = level.Texts.Entries.FirstOrDefault(e => e.Name == name).Node;
                if (node == null) continue;
                if (!tip.IsStep) throw node.Fail($"'{tip.Name}' is a trap: only solution steps have further hints");
                if (layer > MaxLayers) throw node.Fail($"a step has at most {MaxLayers} hints ('{tip.Name}', '{LayerText(tip.Name, 2)}', '{LayerText(tip.Name, 3)}')");
                if (texts.Count != layer - 2) throw node.Fail($"'{name}' needs '{LayerText(tip.Name, layer - 1)}' before it");
                texts.Add(name);
            }
            if (texts.Count > 0) result.Add((tip, texts));
        }
        return result;
    }

    /// <summary>The component the hint form reads the further texts from, or null when no step has any.</summary>
    public static JsonObject? Component(LevelCompiler level, List<(LevelTip Tip, List<string> Texts)> layers)
    {
        if (layers.Count == 0) return null;
        return TemplateJson.Obj(("type", "HintLayers"), ("steps", TemplateJson.Arr(layers.Select(l => (JsonNode?)TemplateJson.Obj(("id", l.Tip.Id),
            ("textIds", TemplateJson.Arr(l.Texts.Select(t => (JsonNode?)level.TextId(t)))))))));
    }
}
