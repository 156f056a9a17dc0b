/*
 * Checks how anchors, pivot, size and position decide a rectangle inside its parent, and how these
 * values react to resizing, moving and changing the parent. The tests need no host and no Step:
 * each change is read back straight away. Parent and Child build the pair, and InParent turns
 * world corners into a rectangle for comparison.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The rectangle is centred on its pivot at the origin, so 200 × 100 spans x -100 to 100 and y
    /// -50 to 50.
    /// </summary>
    private static RectTransform Parent(float w, float h)
    {
        var go = new GameObject("Parent", typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// The parent is set without keeping the world position, so the values given here alone decide
    /// the placement.
    /// </summary>
    private static RectTransform Child(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rt = (RectTransform)new GameObject("Child", typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return rt;
    }

    // Parent 200 × 100 centred at the origin, then resized to 400 × 300. Expected: the child's rectangle in the
    // parent's space (x, y, width, height) before and after.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 50, 20, -25, -10, 50, 20, -25, -10, 50, 20)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 5, 50, 20, -90, -45, 50, 20, -190, -145, 50, 20)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -5, 50, 20, 40, 25, 50, 20, 140, 125, 50, 20)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, -90, -45, 180, 90, -190, -145, 380, 290)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 30, -100, 20, 200, 30, -200, 120, 400, 30)]
    [InlineData(0, 0, 0, 1, 0, 0.5f, 0, 0, 40, 0, -100, -50, 40, 100, -200, -150, 40, 300)]
    public void Anchors_and_pivot_place_the_rectangle_and_follow_a_parent_resize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x0, float y0, float w0, float h0, float x1, float y1, float w1, float h1)
    {
        var parent = Parent(200, 100);
        var child = Child(parent, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        Assert.Equal(new Rect(x0, y0, w0, h0), InParent(child));
        parent.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Rect(x1, y1, w1, h1), InParent(child));
    }

    /// <summary>
    /// Reads world corners 0 and 2, the lower left and upper right. World and parent space agree
    /// only while the parent stays unmoved at the origin, as it does in the tests that call this.
    /// </summary>
    private static Rect InParent(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Offsets_move_the_edges_against_the_anchors()
    {
        var parent = Parent(200, 100);
        var child = Child(parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // With stretched anchors the offsets count from the parent's corners: the lower left
        // becomes (-100 + 10, -50 + 20) and the upper right (100 - 30, 50 - 5), which leaves 160 ×
        // 75.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -5);

        Assert.Equal(new Rect(-90, -30, 160, 75), InParent(child));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -5), child.OffsetMax);
    }

    [Fact]
    public void Setting_the_position_writes_the_anchored_position_back()
    {
        var parent = Parent(200, 100);
        var child = Child(parent, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        parent.Transform.Position = new Vector3(1000, 0, 0);

        // This is the parent's centre, which lies (100, 50) from the lower left corner the child
        // is anchored to.
        child.Position = new Vector3(1000, 0, 0);

        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
        // The anchored position is kept and the corner moves to (950, -50), so the child ends up
        // at (1050, 0).
        parent.SizeDelta = new Vector2(100, 100);
        Assert.Equal(new Vector3(1000 - 50 + 100, 50 - 50, 0), child.Position);
    }

    /// <summary>
    /// The child keeps its zero offset from the upper right corner, so its local position goes from
    /// (100, 50) in the first parent to (200, 200) in the second.
    /// </summary>
    [Fact]
    public void Reparenting_without_keeping_the_world_position_refits_in_the_new_parent()
    {
        var a = Parent(200, 100);
        var b = Parent(400, 400);
        var child = Child(a, Vector2.One, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));

        child.SetParent(b, false);

        Assert.Equal(new Vector3(200, 200, 0), child.LocalPosition);
    }
}
