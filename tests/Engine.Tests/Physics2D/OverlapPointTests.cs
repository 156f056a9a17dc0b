/*
 * Tests point queries against 2D colliders: whether a shape is hit where its transform puts it,
 * which colliders are left out, and in which order the hits come. Each test makes a host first,
 * since the colliders register with the physics system of its world, and then asks through the
 * static physics class. No Step is needed after moving, enabling or adding a collider; only a
 * deferred Destroy needs one.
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

public class OverlapPointTests
{
    /// <summary>
    /// A 2 x 2 square without its upper right quarter. The point (1.5, 1.5) lies within the bounds
    /// but outside the shape, so it tells a real outline test from a bounds test.
    /// </summary>
    private static readonly Vector2[] LShape = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

    /// <summary>
    /// Builds one collider with the given transform. The shape name also names the object, and any
    /// name other than "box" or "circle" gives the L-shaped polygon.
    /// </summary>
    private static Collider2D Make(string shape, Vector3 position, float rotationZ, Vector2 scale)
    {
        var go = new GameObject(shape);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, 0, rotationZ);
        go.Transform.LocalScale = new Vector3(scale, 1);
        switch (shape)
        {
            case "box":
                var box = go.AddComponent<BoxCollider2D>();
                // Unequal sides, so that a turn by 90 degrees changes which points are hit.
                box.Size = new Vector2(2, 1);
                return box;
            case "circle":
                var circle = go.AddComponent<CircleCollider2D>();
                // The offset moves the circle off its object's origin, so rotation and scale have
                // to act on the offset too. The radius stays at its default of 0.5.
                circle.Offset = new Vector2(1, 0);
                return circle;
            default:
                var poly = go.AddComponent<PolygonCollider2D>();
                poly.Points = LShape;
                return poly;
        }
    }

    /// <summary>
    /// The columns are shape, position, rotation, scale, query point and expected hit. The box at
    /// (3, 1) spans x 2 to 4, so 3.9 hits and 4.1 misses. The circle scaled by (2, 1) has its
    /// centre at (2, 0) and radius 1: it takes the larger scale and stays round, so (2, 0.9) hits.
    /// A scale of -1 mirrors the polygon, so (-1.5, 0.5) hits as (1.5, 0.5) would.
    /// </summary>
    [Theory]
    [InlineData("box", 3, 1, 0, 1, 1, 3.9f, 1.4f, true)]
    [InlineData("box", 3, 1, 0, 1, 1, 4.1f, 1f, false)]
    [InlineData("box", 0, 0, 90, 1, 1, 0f, 0.9f, true)]
    [InlineData("box", 0, 0, 90, 1, 1, 0.9f, 0f, false)]
    [InlineData("box", 0, 0, 45, 1, 1, 0.5f, 0.5f, true)]
    [InlineData("box", 0, 0, 45, 1, 1, 0.9f, 0.9f, false)]
    [InlineData("box", 0, 0, 0, 2, 3, 1.9f, 1.4f, true)]
    [InlineData("box", 0, 0, 0, 2, 3, 2.1f, 0f, false)]
    [InlineData("circle", 2, 0, 0, 1, 1, 3.4f, 0f, true)]
    [InlineData("circle", 2, 0, 0, 1, 1, 2.4f, 0f, false)]
    [InlineData("circle", 0, 0, 90, 1, 1, 0f, 1.4f, true)]
    [InlineData("circle", 0, 0, 90, 1, 1, 1f, 0f, false)]
    [InlineData("circle", 0, 0, 0, 2, 1, 2f, 0.9f, true)]
    [InlineData("circle", 0, 0, 0, 2, 1, 3.1f, 0f, false)]
    [InlineData("polygon", 0, 0, 0, 1, 1, 0.5f, 1.5f, true)]
    [InlineData("polygon", 0, 0, 0, 1, 1, 1.5f, 1.5f, false)]
    [InlineData("polygon", 10, 0, 0, 1, 1, 10.5f, 0.5f, true)]
    [InlineData("polygon", 10, 0, 0, 1, 1, 0.5f, 0.5f, false)]
    [InlineData("polygon", 0, 0, 180, 1, 1, -0.5f, -1.5f, true)]
    [InlineData("polygon", 0, 0, 180, 1, 1, -1.5f, -1.5f, false)]
    [InlineData("polygon", 0, 0, 0, -1, 1, -1.5f, 0.5f, true)]
    [InlineData("polygon", 0, 0, 0, -1, 1, -1.5f, 1.5f, false)]
    public void Each_shape_is_hit_where_its_transform_places_it(string shape, float x, float y, float rotation, float sx, float sy, float px, float py, bool hit)
    {
        using var host = new HeadlessHost();
        var collider = Make(shape, new Vector3(x, y, 0), rotation, new Vector2(sx, sy));

        // Asks both the world query and the collider itself, which must agree. On a miss the world
        // query gives null, which does not equal the collider.
        Assert.Equal(hit, Physics.OverlapPoint(new Vector2(px, py)) == collider);
        Assert.Equal(hit, collider.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void A_child_follows_its_rotated_and_scaled_parent_and_later_moves()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("Child");
        // Passing false keeps the local values, so the child takes on the parent's turn and scale.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider2D>();

        // Local (1, 0) under a 90° turn and scale 2 lands at (5, 2); the unit box becomes 2 x 2 there.
        Assert.Same(box, Physics.OverlapPoint(new Vector2(5.9f, 2.9f)));
        // (7, 0) is where the child would be if the parent's scale were applied without its
        // rotation.
        Assert.Null(Physics.OverlapPoint(new Vector2(7f, 0f)));

        // Only the parent moves, yet the child's collider has to follow at once: the old place is
        // empty and the new one is hit without a Step.
        parent.Transform.Position = new Vector3(-5, 0, 0);
        Assert.Null(Physics.OverlapPoint(new Vector2(5f, 2f)));
        Assert.Same(box, Physics.OverlapPoint(new Vector2(-5f, 2f)));
    }

    [Fact]
    public void Layer_masks_pick_the_layers_asked_for()
    {
        using var host = new HeadlessHost();
        var plain = new GameObject("Plain").AddComponent<BoxCollider2D>();
        // The initializer sets the layer before the collider is added.
        var pinned = new GameObject("Pinned") { Layer = Layers.NotDraggable }.AddComponent<BoxCollider2D>();
        var hidden = new GameObject("Hidden") { Layer = Layers.Hide }.AddComponent<BoxCollider2D>();
        var p = Vector2.Zero;

        // Without a mask all layers are searched. The three share one depth, so they come in the
        // order they were enabled.
        Assert.Equal(new[] { plain, pinned, hidden }, Physics.OverlapPointAll(p));
        Assert.Equal(new[] { pinned }, Physics.OverlapPointAll(p, Layers.GetMask("NotDraggable")));
        Assert.Equal(new[] { plain, hidden }, Physics.OverlapPointAll(p, Layers.GetMask("Default", "Hide")));
        // A mask of 0 has no layer bit set, so it matches nothing; it does not mean "all layers".
        Assert.Empty(Physics.OverlapPointAll(p, 0));
        // A mask has one bit per layer, so shifting 1 by the layer number picks just that layer.
        Assert.Same(pinned, Physics.OverlapPoint(p, 1 << Layers.NotDraggable));
    }

    [Fact]
    public void Hits_come_lowest_z_first_then_in_enable_order()
    {
        using var host = new HeadlessHost();
        // Created first but moved to z 3, so it has to come last: depth counts before enable
        // order, and order only settles ties such as First and Second at z 0.
        var far = new GameObject("Far").AddComponent<CircleCollider2D>();
        far.Transform.Position = new Vector3(0, 0, 3);
        var first = new GameObject("First").AddComponent<BoxCollider2D>();
        var near = new GameObject("Near").AddComponent<BoxCollider2D>();
        near.Transform.Position = new Vector3(0, 0, -1);
        var second = new GameObject("Second").AddComponent<PolygonCollider2D>();

        Assert.Equal(new Collider2D[] { near, first, second, far }, Physics.OverlapPointAll(Vector2.Zero));
        // The single query must return the head of the list that the All query gives.
        Assert.Same(near, Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Only_enabled_colliders_on_active_objects_are_found()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("Box").AddComponent<BoxCollider2D>();
        var p = Vector2.Zero;

        box.Enabled = false;
        Assert.Null(Physics.OverlapPoint(p));
        box.Enabled = true;
        Assert.Same(box, Physics.OverlapPoint(p));

        // The collider stays enabled here; the inactive object alone takes it out of the queries.
        box.GameObject.SetActive(false);
        Assert.Null(Physics.OverlapPoint(p));
        box.GameObject.SetActive(true);
        Assert.Same(box, Physics.OverlapPoint(p));

        EngineObject.Destroy(box.GameObject);
        host.Step();
        Assert.Null(Physics.OverlapPoint(p));
        // Also checks the system's own list, since a destroyed collider left in there would not
        // show in the query result.
        Assert.Empty(host.World.GetSystem<Physics2DSystem>().Colliders);
    }

    [Fact]
    public void Triggers_are_left_out_when_queries_skip_them()
    {
        using var host = new HeadlessHost();
        var trigger = new GameObject("Trigger").AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;

        // The first query shows that a trigger is hit while the setting is on, so the null below
        // comes from the setting alone.
        Assert.Same(trigger, Physics.OverlapPoint(Vector2.Zero));
        Physics.QueriesHitTriggers = false;
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_copy_carries_the_outline_and_takes_part_on_its_own()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("Box").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3, 1);
        box.Offset = new Vector2(0, 2);
        box.IsTrigger = true;

        // The box spans x -1.5 to 1.5 and y 1.5 to 2.5 around its object. The copy moved to x 10
        // spans 8.5 to 11.5, so each of the two points below lies inside only one of them.
        var copy = EngineObject.Instantiate(box.GameObject).GetComponent<BoxCollider2D>()!;
        copy.Transform.Position = new Vector3(10, 0, 0);

        Assert.Equal(new Vector2(3, 1), copy.Size);
        Assert.True(copy.IsTrigger);
        Assert.Same(copy, Physics.OverlapPoint(new Vector2(11.4f, 2.4f)));
        Assert.Same(box, Physics.OverlapPoint(new Vector2(1.4f, 2.4f)));
    }

    [Fact]
    public void Bad_outline_data_is_logged_and_the_last_good_outline_stays()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var poly = new GameObject("Poly").AddComponent<PolygonCollider2D>();
        poly.Points = LShape;
        // Two points enclose no area. The setter logs this and keeps the L shape; it does not
        // throw.
        poly.Points = new[] { Vector2.Zero, Vector2.One };
        var circle = new GameObject("Circle").AddComponent<CircleCollider2D>();
        // A negative radius is refused in the same way, leaving the default of 0.5.
        circle.Radius = -1;

        Assert.Equal(LShape, poly.Points);
        Assert.Equal(0.5f, circle.Radius);
        Assert.True(log.Contains("at least three points"));
        Assert.True(log.Contains("radius -1"));
        // The bounds must still belong to the kept outline, so the refused points have not leaked
        // into derived data.
        Assert.Equal(new Rect(0, 0, 2, 2), poly.Bounds);
    }
}
