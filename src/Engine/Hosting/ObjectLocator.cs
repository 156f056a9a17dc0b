using System.Numerics;
using Engine.Objects;

namespace Engine.Hosting;

/// <summary>
/// Finds where an object appears on screen, so scripted input can aim at it by name. Subsystems that place
/// things on screen (cameras for sprites, canvases for UI) register a locator; the first answer wins.
/// </summary>
public static class ObjectLocator
{
    private static readonly List<Func<GameObject, Vector2?>> locators = new();

    public static void Register(Func<GameObject, Vector2?> locator)
    {
        lock (locators)
            if (!locators.Contains(locator)) locators.Add(locator);
    }

    /// <summary>The object's screen point (pixels, origin bottom left), or null when nothing can place it.</summary>
    public static Vector2? Locate(GameObject go)
    {
        Func<GameObject, Vector2?>[] copy;
        lock (locators) copy = locators.ToArray();
        foreach (var l in copy)
        {
            var p = l(go);
            if (p != null) return p;
        }
        return null;
    }
}
