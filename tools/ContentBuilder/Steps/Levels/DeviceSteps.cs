using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Recorded-solution steps for the window's and the device's events: "key G", "shake Jar", "fullscreen",
/// "focus lost", "focus back" and "idle 5" (a wait in which nothing is touched).
/// </summary>
internal static class DeviceSteps
{
    public const string Names = "key, shake, fullscreen, focus, idle";

    /// <summary>The step, or null when the words are not a device step.</summary>
    public static JsonObject? Step(string[] w, SourceNode node, LevelCompiler level, ref bool isWait)
    {
        void Count(int n, string form)
        {
            if (w.Length != n) throw node.Fail($"expected '{form}'");
        }
        switch (w[0])
        {
            case "key":
                Count(2, "key NAME");
                return TemplateJson.Obj(("action", "Key"), ("value", DeviceEvents.Key(w[1], node)));
            case "shake":
                Count(2, "shake OBJECT");
                return TemplateJson.Obj(("action", "Shake"), ("target", level.CheckObject(w[1], node).Name));
            case "fullscreen":
                Count(1, "fullscreen");
                return TemplateJson.Obj(("action", "FullScreen"));
            case "focus":
                Count(2, "focus lost|back");
                if (w[1] is not ("lost" or "back")) throw node.Fail($"expected 'focus lost' or 'focus back', got 'focus {w[1]}'");
                return TemplateJson.Obj(("action", "Focus"), ("value", w[1]));
            case "idle":
            {
                Count(2, "idle SECONDS");
                if (!float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || !float.IsFinite(s))
                    throw node.Fail($"'idle' needs a number of seconds above 0, got '{w[1]}'");
                isWait = true;
                return TemplateJson.Obj(("action", "Wait"), ("seconds", s));
            }
            default:
                return null;
        }
    }
}
