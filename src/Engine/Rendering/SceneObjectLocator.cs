using System.Numerics;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Places world objects on screen for scripted input: a point inside the object's enabled 2D collider (so a
/// click there hits it), or else the centre of its sprite, seen through the main camera when that camera draws
/// the object's layer, otherwise through the deepest camera that does. The object's children are searched when
/// the object itself has neither.
/// </summary>
internal static class SceneObjectLocator
{
    public static Vector2? Locate(GameObject go)
    {
        if (!World.HasCurrent || !go.ActiveInHierarchy) return null;
        Vector3 world;
        int layer;
        var collider = Find<Collider2D>(go, c => c.IsActiveAndEnabled);
        if (collider != null)
        {
            world = collider.InteriorPoint;
            layer = collider.GameObject.Layer;
        }
        else
        {
            var renderer = Find<Renderer>(go, r => r.IsActiveAndEnabled && r.HasContent);
            if (renderer == null) return null;
            var b = renderer.Bounds;
            world = new Vector3(b.Center, renderer.Transform.Position.Z);
            layer = renderer.GameObject.Layer;
        }
        if (!World.Current.TryGetSystem<RenderSystem>(out var system) || system == null) return null;
        var camera = CameraFor(system, layer);
        if (camera == null) return null;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static T? Find<T>(GameObject go, Func<T, bool> usable) where T : Component
    {
        foreach (var c in go.GetComponents<T>())
            if (usable(c)) return c;
        foreach (var c in go.GetComponentsInChildren<T>())
            if (usable(c)) return c;
        return null;
    }

    private static Camera? CameraFor(RenderSystem system, int layer)
    {
        var main = system.MainCamera;
        if (main != null && main.SeesLayer(layer)) return main;
        Camera? best = null;
        foreach (var c in system.Cameras)
            if (c.SeesLayer(layer) && (best == null || c.Depth > best.Depth)) best = c;
        return best ?? main;
    }
}
