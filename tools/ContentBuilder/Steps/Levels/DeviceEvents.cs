using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Input;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The window's and the device's events in a level source ("resize", "focus lost", "key G", "shake Jar",
/// "idle 5"): how they are written, the message the game's device watcher sends for each, and the watcher the
/// template gets when a level listens to any of them.
/// </summary>
internal static class DeviceEvents
{
    public const string Names = "resize, focus lost, focus back, key NAME, shake OBJECT, idle SECONDS";

    /// <summary>Keys a level may name: letters, digits, arrows, space and return (KeyCode names).</summary>
    public static readonly string[] Keys = Enum.GetNames<KeyCode>()
        .Where(k => k.Length == 1 || k.StartsWith("Alpha", StringComparison.Ordinal) || k.EndsWith("Arrow", StringComparison.Ordinal) || k is "Space" or "Return")
        .ToArray();

    /// <summary>Parses a device event, or returns null when the words are not one.</summary>
    public static LevelEvent? Parse(string[] words, SourceNode node)
    {
        void Count(int n, string form)
        {
            if (words.Length != n) throw node.Fail($"expected '{form}'");
        }
        switch (words[0])
        {
            case "resize":
                Count(1, "resize");
                return Device("@resize", null, 0, node);
            case "focus":
                Count(2, "focus lost|back");
                if (words[1] is not ("lost" or "back")) throw node.Fail($"expected 'focus lost' or 'focus back', got 'focus {words[1]}'");
                return Device("@focus-" + words[1], null, 0, node);
            case "key":
                Count(2, "key NAME");
                return Device("@key-" + Key(words[1], node), null, 0, node);
            case "shake":
                Count(2, "shake OBJECT");
                return Device("@shake-", words[1], 0, node);
            case "idle":
            {
                Count(2, "idle SECONDS");
                if (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || !float.IsFinite(s))
                    throw node.Fail($"'idle' needs a number of seconds above 0, got '{words[1]}'");
                return Device("@idle-" + s.ToString(CultureInfo.InvariantCulture), null, s, node);
            }
            default:
                return null;
        }
    }

    /// <summary>The key's KeyCode name, whatever its case; a name the game does not read is an error.</summary>
    public static string Key(string name, SourceNode node)
    {
        var found = Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)
            || (k.StartsWith("Alpha", StringComparison.Ordinal) && k[5..] == name));
        return found ?? throw node.Fail($"unknown key '{name}' (keys: A-Z, 0-9, Space, Return, LeftArrow, RightArrow, UpArrow, DownArrow)");
    }

    private static LevelEvent Device(string message, string? obj, float seconds, SourceNode node) =>
        new(LevelEventKind.Device, obj, null, null, seconds, message, node);

    /// <summary>The message the watcher sends for the event (a shake names the object by its path).</summary>
    public static string Message(LevelEvent e, LevelCompiler level) => e.Object != null ? e.Signal + level.Path(e.Object) : e.Signal!;

    /// <summary>The watcher object, or null when the level listens to no device event.</summary>
    public static JsonObject? Watcher(IEnumerable<LevelEvent> events, LevelCompiler level)
    {
        var device = events.Where(e => e.Kind == LevelEventKind.Device).ToList();
        if (device.Count == 0) return null;
        var keys = device.Where(e => e.Signal!.StartsWith("@key-", StringComparison.Ordinal)).Select(e => e.Signal![5..]).Distinct();
        var shakes = device.Where(e => e.Object != null).Select(e => level.Path(e.Object!)).Distinct();
        var idle = device.Where(e => e.Signal!.StartsWith("@idle-", StringComparison.Ordinal)).Select(e => e.Seconds).Distinct();
        return TemplateJson.Obj(("name", LevelExtras.DeviceObject), ("components", TemplateJson.Arr(new JsonNode?[]
        {
            TemplateJson.Obj(("type", "LevelDeviceEvents"), ("keys", TemplateJson.Arr(keys.Select(k => (JsonNode?)k))), ("shakes", TemplateJson.Arr(shakes.Select(s => (JsonNode?)s))),
                ("idle", TemplateJson.Arr(idle.Select(s => (JsonNode?)s)))),
        })));
    }
}
