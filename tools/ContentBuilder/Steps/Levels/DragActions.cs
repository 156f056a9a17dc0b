using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The actions on draggable objects: `stay` (in a drop rule: the dropped object stays where it was let go),
/// `lock X` / `unlock X` (it can no longer / again be picked up) and `place X at T [S]` (it goes onto T).
/// </summary>
internal static class DragActions
{
    public static JsonObject Compile(LevelCompiler level, string[] w, SourceNode node, LevelEvent? cause, Func<int, string> obj)
    {
        void Count(int min, int max, string form)
        {
            if (w.Length < min || w.Length > max) throw node.Fail($"expected '{form}'");
        }
        switch (w[0])
        {
            case "stay":
                Count(1, 1, "stay");
                if (cause is not { Kind: LevelEventKind.DropOn })
                    throw node.Fail("'stay' belongs in a 'drop X on T' rule: the dropped object stays where it was let go");
                return TemplateJson.Command("StayDropped", ("object", level.Path(cause.Object!)));
            case "lock" or "unlock":
            {
                Count(2, 2, $"{w[0]} OBJECT");
                var o = level.Source.Find(obj(1))!;
                if (!o.Draggable) throw node.Fail($"'{o.Name}' cannot be dragged, so there is nothing to {w[0]}");
                return TemplateJson.Command("DragLock", ("object", level.Path(o.Name)), ("locked", w[0] == "lock"));
            }
            default:
            {
                Count(4, 5, "place OBJECT at TARGET [SECONDS]");
                if (w[2] != "at") throw node.Fail($"expected 'place OBJECT at TARGET', got '{string.Join(' ', w)}'");
                var o = obj(1);
                var onto = obj(3);
                if (o == onto) throw node.Fail($"'{o}' cannot be placed on itself");
                float seconds = 0.3f;
                if (w.Length == 5 && !(float.TryParse(w[4], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && float.IsFinite(seconds)))
                    throw node.Fail($"expected a number of seconds, got '{w[4]}'");
                return TemplateJson.Command("PlaceAt", ("object", level.Path(o)), ("at", level.Path(onto)), ("duration", seconds), ("ease", "OutQuad"));
            }
        }
    }
}
