/*
 * Covers the object model: active state through the hierarchy, component and name lookup,
 * destruction, and copying with Instantiate. Each test makes its own HeadlessHost first, and the
 * objects then live in that host's world until it is disposed. Marker carries one field of each
 * kind that copying has to treat differently.
 */
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Objects;

public class GameObjectTests
{
    /// <summary>
    /// Test component for lookup and copying. Its fields cover a plain value, references to an
    /// object and a component, a list, a private stored field and one that is not stored.
    /// </summary>
    private sealed class Marker : MonoBehaviour
    {
        public int Value;
        public GameObject? Target;
        public Marker? Peer;
        public List<Transform> Items = new();
        /// <summary>
        /// Private, so it is copied only because of the attribute; the property below lets the test
        /// set and read it.
        /// </summary>
        [SerializeField] private string secret = "s";
        /// <summary>
        /// Counts wake-ups. The source has already reached 1 when it is copied, so a copied count
        /// would read 2 after the clone's own Awake.
        /// </summary>
        [NonSerialized] public int awakeCount;

        public string Secret
        {
            get => secret;
            set => secret = value;
        }

        protected override void Awake() => awakeCount++;
    }

    private sealed class Other : MonoBehaviour
    {
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        Assert.True(child.ActiveInHierarchy);

        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        // With the child's own flag off, activating the parent again is not enough: an object is
        // active in the hierarchy only if it and all its parents are.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("R");
        var mid = new GameObject("M");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("L");
        leaf.Transform.SetParent(mid.Transform);
        var onLeaf = leaf.AddComponent<Marker>();
        var onRoot = root.AddComponent<Other>();

        Assert.Same(onLeaf, root.GetComponentInChildren<Marker>());
        Assert.Same(onRoot, leaf.GetComponentInParent<Other>());
        // GetComponent looks at the object itself only, so the Marker two levels below is not
        // found.
        Assert.Null(root.GetComponent<Marker>());

        // Switching off the middle object hides the leaf as well, although the leaf's own flag is
        // still on.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Main-Root");
        var bg = new GameObject("BG");
        bg.Transform.SetParent(root.Transform);
        var content = new GameObject("Content");
        content.Transform.SetParent(bg.Transform);

        Assert.Same(content, GameObject.Find("Content"));
        // A path is matched from the root object down, one name per part, while a plain name
        // matches at any depth.
        Assert.Same(content, GameObject.Find("Main-Root/BG/Content"));
        Assert.Null(GameObject.Find("Main-Root/Nope"));
        // Content's own flag stays on; it drops out of both searches because its parent is
        // inactive.
        bg.SetActive(false);
        Assert.Null(GameObject.Find("Content"));
        Assert.Null(GameObject.Find("Main-Root/BG/Content"));
    }

    [Fact]
    public void Destroyed_objects_read_as_absent()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("X");
        var m = go.AddComponent<Marker>();
        EngineObject.DestroyImmediate(m);
        // The variable still refers to a managed object. The engine's own comparison and truth
        // test make a destroyed one read as null.
        Assert.True(m == null);
        Assert.False(m);
        Assert.Null(go.GetComponent<Marker>());

        EngineObject.Destroy(go);
        // Destroy only marks the object, which can still be found until the next Step removes it.
        // DestroyImmediate above takes effect at once.
        Assert.NotNull(GameObject.Find("X"));
        host.Step();
        Assert.Null(GameObject.Find("X"));
        Assert.True(go == null);
    }

    [Fact]
    public void Instantiate_makes_a_deep_copy_whose_references_point_into_it()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var root = new GameObject("Root");
        root.Tag = "ignoreUI";
        root.Layer = 5;
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var inactive = new GameObject("Hidden");
        inactive.Transform.SetParent(root.Transform);
        inactive.SetActive(false);
        var a = root.AddComponent<Marker>();
        var b = child.AddComponent<Marker>();
        a.Value = 7;
        // The source refers both into its own tree (child and b) and out of it (outside). Inner
        // references must be redirected to the clone's parts, outer ones must stay as they are.
        a.Target = child;
        a.Peer = b;
        a.Items.Add(child.Transform);
        a.Items.Add(outside.Transform);
        a.Secret = "kept";
        b.Target = outside;

        var copy = EngineObject.Instantiate(root);

        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Equal("ignoreUI", copy.Tag);
        Assert.Equal(5, copy.Layer);
        var ca = copy.GetComponent<Marker>()!;
        var cchild = copy.Transform.Find("Child")!.GameObject;
        Assert.NotSame(a, ca);
        Assert.Equal(7, ca.Value);
        Assert.Equal("kept", ca.Secret);
        Assert.Same(cchild, ca.Target);
        Assert.Same(cchild.GetComponent<Marker>(), ca.Peer);
        // The list gets the same treatment item by item: the child's transform is swapped for the
        // clone's, the outside one is kept.
        Assert.Equal(new[] { cchild.Transform, outside.Transform }, ca.Items);
        // The list itself must be a new one, or adding to the clone's items would change the
        // source too.
        Assert.NotSame(a.Items, ca.Items);
        Assert.Same(outside, cchild.GetComponent<Marker>()!.Target);
        // The inactive child is copied along with its flag; it is neither left out nor switched
        // on.
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        // Fields marked as not stored start fresh in the copy, which wakes once.
        Assert.Equal(1, ca.awakeCount);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_local_values()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        var template = new GameObject("T");
        template.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);

        // The local position (1, 2, 0) is taken over unchanged, so the world position becomes (100
        // + 1, 2, 0). Keeping the world position would give a local x of -99.
        var copy = EngineObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(101, 2, 0), copy.Transform.Position);
    }
}
