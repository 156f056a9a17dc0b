/*
 * Stateless plane geometry on points, rays and WorldShape outlines. Physics2DSystem uses the ray
 * tests for its 2D raycasts and Overlaps for its contact scan, while WorldShape.Contains relies on
 * PolygonContains. Overlaps rejects on bounds first, then picks a test by the two shape kinds, so
 * Bounds must be up to date before the call. Corner arrays may be longer than the outline, so
 * loops stop at the count that goes with them.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>The plane geometry behind the queries: containment, ray crossings and shape overlaps.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Positive when b points counterclockwise from a, negative when clockwise, zero when parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Even-odd test, so concave outlines work as drawn.</summary>
    public static bool PolygonContains(Vector2[] points, int count, Vector2 p)
    {
        if (count < 3) return false;
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Comparing both ends with the same strict test counts a corner at p's height once,
            // and skips horizontal edges, so the division never meets zero. For a square from -0.5
            // to 0.5 and p at the origin, only the right edge toggles: inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The nearest crossing of a ray with the outline within <paramref name="maxDistance"/>; the normal faces the ray.</summary>
    public static bool RayPolygon(Vector2 origin, Vector2 direction, float maxDistance, Vector2[] points, int count, out float distance, out Vector2 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (count < 2) return false;
        for (int i = 0; i < count; i++)
        {
            var a = points[i];
            var e = points[(i + 1) % count] - a;
            var denom = Cross(direction, e);
            if (MathF.Abs(denom) < 1e-12f) continue;
            var ao = a - origin;
            // Solves origin + direction * t = a + e * s; t is a distance only if direction has
            // unit length, which Raycast ensures.
            var t = Cross(ao, e) / denom;
            var s = Cross(ao, direction) / denom;
            if (t < 0 || t > maxDistance || s < 0 || s > 1 || t >= distance) continue;
            distance = t;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // Flipping against the ray makes the result independent of the outline's winding.
            normal = Vector2.Dot(n, direction) > 0 ? -n : n;
        }
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>Where a ray from outside the circle first meets it, within <paramref name="maxDistance"/>.</summary>
    public static bool RayCircle(Vector2 origin, Vector2 direction, float maxDistance, Vector2 center, float radius, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        var f = origin - center;
        var b = Vector2.Dot(f, direction);
        var c = Vector2.Dot(f, f) - radius * radius;
        // The quadratic's leading term is dropped because direction must be unit length. From (-3,
        // 0) along +x to a unit circle at the origin: b = -3, c = 8, disc = 1, so t = 2.
        var disc = b * b - c;
        if (disc < 0 || radius <= 0) return false;
        var t = -b - MathF.Sqrt(disc);
        // The nearer root is also negative when the origin is inside, so Raycast handles that case
        // before calling.
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        normal = (origin + direction * t - center) / radius;
        return true;
    }

    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; a zero-length segment measures to a.
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Touching ends and collinear overlap count as intersecting.
    /// </summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(a, b, c)) || (d2 == 0 && OnSegment(a, b, d)) || (d3 == 0 && OnSegment(c, d, a)) || (d4 == 0 && OnSegment(c, d, b));
    }

    /// <summary>
    /// Only meaningful once p is known to be collinear with a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    public static bool Overlaps(WorldShape a, WorldShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            var r = a.Radius + b.Radius;
            // Strict, so circles that merely touch do not overlap: radii 1 and 1 at distance 2
            // give 4 < 4.
            return Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        if (a.Kind == ShapeKind.Circle) return CirclePolygon(a, b);
        if (b.Kind == ShapeKind.Circle) return CirclePolygon(b, a);
        return PolygonPolygon(a, b);
    }

    private static bool CirclePolygon(WorldShape circle, WorldShape polygon)
    {
        if (polygon.Count < 3) return false;
        // Catches a circle deep inside, farther than its radius from the edges.
        if (PolygonContains(polygon.Points, polygon.Count, circle.Center)) return true;
        var r2 = circle.Radius * circle.Radius;
        for (int i = 0; i < polygon.Count; i++)
            if (SegmentDistanceSquared(circle.Center, polygon.Points[i], polygon.Points[(i + 1) % polygon.Count]) < r2) return true;
        return false;
    }

    // Edges crossing, or one outline wholly inside the other: exact for concave outlines too.
    private static bool PolygonPolygon(WorldShape a, WorldShape b)
    {
        if (a.Count < 3 || b.Count < 3) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var a0 = a.Points[i];
            var a1 = a.Points[(i + 1) % a.Count];
            for (int j = 0; j < b.Count; j++)
                if (SegmentsIntersect(a0, a1, b.Points[j], b.Points[(j + 1) % b.Count])) return true;
        }
        // With no edges meeting, one corner of each outline settles containment.
        return PolygonContains(b.Points, b.Count, a.Points[0]) || PolygonContains(a.Points, a.Count, b.Points[0]);
    }

    /// <summary>A point well inside the shape (the bounds' centre when it is inside, else the middle of the first inside span through it).</summary>
    public static Vector2 InteriorPoint(WorldShape shape)
    {
        if (shape.Kind == ShapeKind.Circle) return shape.Center;
        var c = shape.Bounds.Center;
        if (shape.Count < 3 || PolygonContains(shape.Points, shape.Count, c)) return c;
        var xs = new List<float>();
        for (int i = 0, j = shape.Count - 1; i < shape.Count; j = i++)
        {
            var a = shape.Points[i];
            var b = shape.Points[j];
            if ((a.Y > c.Y) != (b.Y > c.Y)) xs.Add((b.X - a.X) * (c.Y - a.Y) / (b.Y - a.Y) + a.X);
        }
        if (xs.Count < 2) return c;
        xs.Sort();
        // Sorted crossings pair up into inside spans: 0, 1, 3, 4 gives x = 0.5.
        return new Vector2((xs[0] + xs[1]) / 2, c.Y);
    }
}
