using System.Numerics;
using Engine.Mathematics;
using Engine.Runtime;

namespace Engine.Physics2D;

/// <summary>
/// Point and ray queries against the enabled 2D colliders of the current world, filtered by a mask of object
/// layers (bit n for layer n). Overlap results come lowest z first (nearest a camera looking along +z), then in
/// the order the colliders were made; ray results come nearest first.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static Physics2DSystem S => World.Current.GetSystem<Physics2DSystem>();

    // The single-hit queries run every frame (the raycasters ask one per pointer); the queries never call back
    // into game code, so one list serves them all.
    private static readonly List<RaycastHit2D> scratch = new();

    /// <inheritdoc cref="Physics2DSystem.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        get => S.QueriesHitTriggers;
        set => S.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="Physics2DSystem.QueriesStartInColliders"/>
    public static bool QueriesStartInColliders
    {
        get => S.QueriesStartInColliders;
        set => S.QueriesStartInColliders = value;
    }

    /// <summary>The collider at the world point with the lowest z, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => S.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        S.OverlapPointAll(point, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array; returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        return S.OverlapPointAll(point, layerMask, results);
    }

    /// <summary>The first collider along the ray within <paramref name="distance"/>, or a miss (default).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        scratch.Clear();
        return S.Raycast(origin, direction, distance, layerMask, scratch) > 0 ? scratch[0] : default;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        S.Raycast(origin, direction, distance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>The nearest collider that a 3D ray (a camera's ray through a screen point) passes through, or a miss.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        scratch.Clear();
        return S.GetRayIntersectionAll(ray, distance, layerMask, scratch) > 0 ? scratch[0] : default;
    }

    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        S.GetRayIntersectionAll(ray, distance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what the 3D ray passes through, nearest first, without allocating; returns the count.</summary>
    public static int GetRayIntersectionAll(Ray ray, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        return S.GetRayIntersectionAll(ray, distance, layerMask, results);
    }
}
