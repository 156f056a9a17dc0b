using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics2D;

/// <summary>A collider's outline placed in world space (x and y; <see cref="Z"/> only orders hits and meets 3D rays).</summary>
internal sealed class WorldShape
{
    public ShapeKind Kind;

    /// <summary>The polygon's corners in order (boxes are four-cornered polygons); only the first <see cref="Count"/> are used.</summary>
    public Vector2[] Points = new Vector2[4];

    public int Count;
    public Vector2 Center;
    public float Radius;
    public float Z;
    public Rect Bounds;

    public void SetPolygon(int count)
    {
        Kind = ShapeKind.Polygon;
        if (Points.Length < count) Points = new Vector2[count];
        Count = count;
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the corners or the circle.</summary>
    public void UpdateBounds()
    {
        if (Kind == ShapeKind.Circle)
        {
            Bounds = new Rect(Center.X - Radius, Center.Y - Radius, Radius * 2, Radius * 2);
            return;
        }
        if (Count == 0)
        {
            Bounds = default;
            return;
        }
        var min = Points[0];
        var max = Points[0];
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Points[i]);
            max = Vector2.Max(max, Points[i]);
        }
        Bounds = Rect.FromMinMax(min, max);
    }

    public bool Contains(Vector2 p) => Kind == ShapeKind.Circle
        ? Vector2.DistanceSquared(p, Center) <= Radius * Radius
        : Geometry2D.PolygonContains(Points, Count, p);
}
