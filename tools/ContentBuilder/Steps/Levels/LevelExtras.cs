using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The template parts of the levels that reach outside their picture: the device watcher and the HUD loan (which
/// hands the HUD's pieces to the level's objects for the round and takes them back). One place adds them, after
/// the level's own objects.
/// </summary>
public static class LevelExtras
{
    public const string DeviceObject = "DeviceEvents";
    public const string HudObject = "HudLoan";

    internal static void AddTo(JsonArray children, LevelCompiler level)
    {
        var events = level.Source.Rules.Select(r => r.Event);
        if (DeviceEvents.Watcher(events, level) is { } watcher) children.Add(watcher);
        var pieces = level.Source.Objects.Where(o => o.Hud != null).ToList();
        if (pieces.Count > 0)
        {
            children.Add(TemplateJson.Obj(("name", HudObject), ("components", TemplateJson.Arr(new JsonNode?[]
            {
                TemplateJson.Obj(("type", "HudLoan"), ("pieces", TemplateJson.Arr(pieces.Select(p => (JsonNode?)TemplateJson.Ref(level.Path(p.Name)))))),
            }))));
        }
    }
}
