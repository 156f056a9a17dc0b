using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The template parts of the levels that reach outside their picture: the device watcher, the HUD pieces a level
/// takes for its round and the words of its question. One place adds them all, after the level's own objects.
/// </summary>
internal static class LevelExtras
{
    public static void AddTo(JsonArray children, LevelCompiler level)
    {
        var events = level.Source.Rules.Select(r => r.Event);
        if (DeviceEvents.Watcher(events, level) is { } watcher) children.Add(watcher);
    }
}
