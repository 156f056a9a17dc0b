using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The box around everything a level draws, which the player's camera stays inside: panned or zoomed out, the
/// view never shows past the scene's edges (nor loses the scene altogether). The start view counts as part of it.
/// </summary>
internal static class SceneBounds
{
    private const float StartHalfWidth = 5.4f;
    private const float StartHalfHeight = 9.6f;

    public static JsonObject Camera(JsonObject moveCamera, LevelSource source, Func<LevelObject, float[]?> size)
    {
        float minX = -StartHalfWidth, minY = -StartHalfHeight, maxX = StartHalfWidth, maxY = StartHalfHeight;
        foreach (var o in source.Objects)
        {
            if (size(o) is not { } s) continue;
            var (x, y, kx, ky) = TouchTargetCheck.Placement(source, o);
            float w = s[0] * Math.Abs(kx) / 2, h = s[1] * Math.Abs(ky) / 2;
            minX = Math.Min(minX, x - w);
            maxX = Math.Max(maxX, x + w);
            minY = Math.Min(minY, y - h);
            maxY = Math.Max(maxY, y + h);
        }
        moveCamera["sceneMin"] = TemplateJson.Vec(minX, minY);
        moveCamera["sceneMax"] = TemplateJson.Vec(maxX, maxY);
        return moveCamera;
    }
}
