using System.Numerics;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Physics2D;

/// <summary>A closed outline through <see cref="Points"/> (local units, shifted by the offset); it may be concave.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>A copy of the corners. Setting fewer than three keeps the current outline (and logs why).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            if (value == null || value.Length < 3)
            {
                Log.Warning($"PolygonCollider2D on '{Name}': an outline needs at least three points (got {value?.Length ?? 0}); keeping the current one.");
                return;
            }
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => points.Length;

    private protected override void BuildShape(WorldShape into, in Matrix4x4 localToWorld)
    {
        var src = points ?? Array.Empty<Vector2>();
        into.SetPolygon(src.Length);
        var o = Offset;
        for (int i = 0; i < src.Length; i++) into.Points[i] = ToWorld(src[i] + o, localToWorld);
    }
}
