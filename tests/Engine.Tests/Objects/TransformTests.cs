/*
 * Checks the transform arithmetic and the hierarchy rules: world values derived from parents,
 * reparenting, sibling order and path lookup. The expected numbers are worked out by hand and,
 * where rotation or subtraction comes in, compared with a small tolerance.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because turning by 90 degrees leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The parent applies scale, then rotation, then position: (1, 0) becomes (2, 0), turns to
        // (0, 2) and moves to (10, 2).
        Near(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        // The two conversions must agree with Position and undo each other.
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_values(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A").Transform;
        a.LocalPosition = new Vector3(5, 5, 0);
        var b = new GameObject("B").Transform;
        b.LocalPosition = new Vector3(1, 2, 0);

        // When the world position stays, the local one becomes (1, 2) - (5, 5) = (-4, -3). When
        // the local one stays, the world one becomes (5, 5) + (1, 2) = (6, 7).
        b.SetParent(a, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 0), b.Position);
            Near(new Vector3(-4, -3, 0), b.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 2, 0), b.LocalPosition);
            Near(new Vector3(6, 7, 0), b.Position);
        }
    }

    [Fact]
    public void Sibling_order_find_by_path_and_cycles()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Main-Root").Transform;
        var bg = new GameObject("BG").Transform;
        bg.SetParent(root);
        var content = new GameObject("Content").Transform;
        content.SetParent(bg);
        var other = new GameObject("Other").Transform;
        other.SetParent(root);
        // Transform.Find must still reach an inactive object, unlike GameObject.Find, which sees
        // only active ones.
        content.GameObject.SetActive(false);

        Assert.Same(content, root.Find("BG/Content"));
        Assert.Null(root.Find("BG/Missing"));
        Assert.Equal("Main-Root/BG/Content", content.GetPath());
        Assert.Equal(new[] { bg, other }, root.Children);

        other.SetAsFirstSibling();
        Assert.Equal(new[] { other, bg }, root.Children);
        Assert.Equal(1, bg.GetSiblingIndex());
        // Content is a descendant of root, so this would close a loop in the parent chain. It has
        // to be refused with an exception.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(content));
    }
}
