/*
 * Checks 2D ray queries against colliders placed in a headless world. A test first opens a
 * HeadlessHost, then puts colliders in the scene through Place, casts, and compares the hits with
 * distances worked out by hand. No test steps the host, so a query must see a collider as soon as
 * it is placed or changed. Boxes keep their default 1 x 1 size and circles a radius of 0.5 unless
 * a test sets it, and the expected numbers rest on that.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Runtime;
using Engine.Tests.Support;
using Physics = Engine.Physics2D.Physics2D;

namespace Engine.Tests.Physics2D;

public class RaycastTests
{
    private static T Place<T>(string name, float x, float y, float z = 0, int layer = 0) where T : Collider2D
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, z);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Compares by distance because trigonometry and square roots leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_ray_nearest_first()
    {
        using var host = new HeadlessHost();
        // Created out of order along the ray, so a result in creation order would give C, A, B and
        // fail.
        var c = Place<BoxCollider2D>("C", 8, 0);
        var a = Place<BoxCollider2D>("A", 2, 0);
        var b = Place<CircleCollider2D>("B", 5, 0);
        Place<BoxCollider2D>("Off", 5, 3);

        var hits = Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10);

        Assert.Equal(new Collider2D[] { a, b, c }, hits.Select(h => h.Collider!));
        // Distances run to the near surface, not the centre: 2 - 0.5, 5 - 0.5 and 8 - 0.5. The
        // fraction is that distance over the cast length, so 1.5 / 10 = 0.15.
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));
        Assert.Equal(new[] { 0.15f, 0.45f, 0.75f }, hits.Select(h => MathF.Round(h.Fraction, 4)));
        foreach (var h in hits) Near(new Vector2(-1, 0), h.Normal);
        Near(new Vector2(1.5f, 0), hits[0].Point);
        Assert.Same(a.Transform, hits[0].Transform);
    }

    [Fact]
    public void Raycast_returns_the_nearest_within_the_distance_or_a_miss()
    {
        using var host = new HeadlessHost();
        var a = Place<BoxCollider2D>("A", 2, 0);
        Place<BoxCollider2D>("B", 5, 0);

        // The direction has length 3 but no distance is passed. The fraction is then expected to
        // be 0, although the surface lies 1.5 away.
        var hit = Physics.Raycast(Vector2.Zero, new Vector2(3, 0));
        Assert.True(hit);
        Assert.Same(a, hit.Collider);
        Assert.Equal(0f, hit.Fraction);

        // A length of 3 reaches A's face at 1.5 but not B's at 4.5, and 1.4 stops just short of A.
        Assert.Single(Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 3));
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));

        var miss = Physics.Raycast(Vector2.Zero, -Vector2.UnitX);
        Assert.False(miss);
        Assert.Null(miss.Collider);
        Assert.Null(miss.Transform);
        Assert.Empty(Physics.RaycastAll(new Vector2(0, 2), Vector2.UnitX, 100));
    }

    [Fact]
    public void Slanted_rays_report_the_surface_normal_of_a_turned_box_and_a_circle()
    {
        using var host = new HeadlessHost();
        var box = Place<BoxCollider2D>("Box", 0, 5);
        box.Transform.EulerAngles = new Vector3(0, 0, 45);
        var circle = Place<CircleCollider2D>("Circle", 5, 0);
        circle.Radius = 1;

        // Turned by 45 degrees, the box has its top corner at x = 0. A ray falling at x = 0.2
        // therefore lands on the upper right face, whose normal is (1, 1) normalized.
        var down = Physics.Raycast(new Vector2(0.2f, 10), -Vector2.UnitY);
        Assert.Same(box, down.Collider);
        Near(Vector2.Normalize(new Vector2(1, 1)), down.Normal);

        // Starts 3 units from the centre of a circle of radius 1, so the hit is 2 away. The
        // direction passed has length 1.414, which shows that distance is in world units and not
        // in multiples of the direction.
        var diagonal = Physics.Raycast(new Vector2(5, 0) - Vector2.Normalize(new Vector2(1, 1)) * 3, new Vector2(1, 1));
        Assert.Same(circle, diagonal.Collider);
        Assert.Equal(2f, diagonal.Distance, 3);
        Near(-Vector2.Normalize(new Vector2(1, 1)), diagonal.Normal);
    }

    [Fact]
    public void A_ray_starting_inside_hits_at_its_origin_unless_told_otherwise()
    {
        using var host = new HeadlessHost();
        var inside = Place<BoxCollider2D>("Inside", 0, 0);
        var ahead = Place<BoxCollider2D>("Ahead", 3, 0);

        var hit = Physics.Raycast(new Vector2(0.2f, 0), Vector2.UnitX);
        Assert.Same(inside, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Near(new Vector2(0.2f, 0), hit.Point);
        // There is no surface at an inside start, so the normal is the reverse of the ray's
        // direction.
        Near(-Vector2.UnitX, hit.Normal);

        // With this off, the box around the origin is skipped and the ray goes on to the next one.
        Physics.QueriesStartInColliders = false;
        Assert.Same(ahead, Physics.Raycast(new Vector2(0.2f, 0), Vector2.UnitX).Collider);
    }

    [Fact]
    public void Ray_casts_honour_layer_masks()
    {
        using var host = new HeadlessHost();
        Place<BoxCollider2D>("Ui", 2, 0, layer: Layers.UI);
        var world = Place<BoxCollider2D>("World", 4, 0);
        Place<BoxCollider2D>("Ignored", 1, 0, layer: Layers.IgnoreRaycast);

        // Without a mask argument RaycastAll also reports the IgnoreRaycast layer, hence 3. The
        // next cast passes DefaultRaycastLayers without UI, which drops both nearer boxes and
        // leaves World.
        Assert.Equal(3, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);
        Assert.Same(world, Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10, ~(1 << Layers.UI) & Physics.DefaultRaycastLayers).Collider);
        Assert.Equal("Ui", Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10, 1 << Layers.UI).Collider!.Name);
    }

    [Fact]
    public void A_ray_without_a_direction_hits_nothing_and_says_why()
    {
        // Opened before the host, so it is disposed after it and captures for the host's whole
        // life.
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        // The box surrounds the origin, so the miss can only come from the zero direction.
        Place<BoxCollider2D>("Box", 0, 0);

        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.True(log.Contains("has no length"));
    }

    [Fact]
    public void A_3D_ray_meets_colliders_at_their_own_depth_nearest_first()
    {
        using var host = new HeadlessHost();
        var back = Place<BoxCollider2D>("Back", 0, 0, z: 2);
        var front = Place<CircleCollider2D>("Front", 0.2f, 0, z: 0);
        Place<BoxCollider2D>("Behind", 0, 0, z: -20);

        // Travels along z from -10, so distance is depth: Front at z = 0 is 10 away and Back at z
        // = 2 is 12. Behind, at z = -20, lies behind the origin and is left out.
        var hits = Physics.GetRayIntersectionAll(new Ray(new Vector3(0.1f, 0.1f, -10), Vector3.UnitZ));

        Assert.Equal(new Collider2D[] { front, back }, hits.Select(h => h.Collider!));
        Assert.Equal(new[] { 10f, 12f }, hits.Select(h => h.Distance));
        Near(new Vector2(0.1f, 0.1f), hits[0].Point);
        Assert.Same(front, Physics.GetRayIntersection(new Ray(new Vector3(0.1f, 0.1f, -10), Vector3.UnitZ), 11).Collider);
        Assert.False(Physics.GetRayIntersection(new Ray(new Vector3(0.1f, 0.1f, -10), Vector3.UnitZ), 5));
    }
}
