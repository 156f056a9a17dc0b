using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Physics2D;

/// <summary>
/// The colliders of one world and the overlaps between them. Queries scan the enabled colliders; after every
/// fixed step the overlaps that involve at least one trigger are compared with the previous step's, and the
/// objects of both colliders get OnTriggerEnter2D(other) for new ones and OnTriggerExit2D(other) for ended ones.
/// A collider that is disabled, deactivated or destroyed ends its overlaps at once. Colliders of the same object
/// never report each other.
/// </summary>
public sealed class Physics2DSystem : EngineSystem
{
    public const string EnterMessage = "OnTriggerEnter2D";
    public const string ExitMessage = "OnTriggerExit2D";

    private readonly List<Collider2D> colliders = new();
    private readonly List<ContactPair> contacts = new();
    private readonly HashSet<ContactPair> contactSet = new();
    private readonly List<ContactPair> nextContacts = new();
    private readonly HashSet<ContactPair> nextSet = new();
    private readonly List<ContactPair> exits = new();
    private readonly List<ContactPair> enters = new();

    /// <summary>Whether queries find trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider hits it at distance 0 (true by default); otherwise it ignores that collider.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Register(Collider2D c)
    {
        if (c.system == this) return;
        c.system = this;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.system != this) return;
        c.system = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!ReferenceEquals(colliders[i], c)) continue;
            colliders.RemoveAt(i);
            break;
        }
        List<ContactPair>? ended = null;
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            if (!contacts[i].Involves(c)) continue;
            (ended ??= new()).Insert(0, contacts[i]);
            contactSet.Remove(contacts[i]);
            contacts.RemoveAt(i);
        }
        if (ended == null) return;
        foreach (var p in ended) Dispatch(ExitMessage, p);
    }

    private bool Accepts(Collider2D c, int layerMask)
    {
        if (!QueriesHitTriggers && c.IsTrigger) return false;
        var layer = c.GameObject.Layer;
        return layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
    }

    // Sorted as spans with a comparison: List.Sort with an IComparer wraps the comparer in a new delegate on
    // every call, and the raycasters sort their hits every frame.
    private static readonly Comparison<Collider2D> DepthOrder = ByDepth;
    private static readonly Comparison<RaycastHit2D> DistanceOrder = ByDistance;

    private static int ByDepth(Collider2D a, Collider2D b)
    {
        var c = a.Shape.Z.CompareTo(b.Shape.Z);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private static int ByDistance(RaycastHit2D a, RaycastHit2D b)
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Collider2D? best = null;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask) || !c.Shape.Contains(point)) continue;
            if (best == null || ByDepth(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>Adds the colliders at the point to <paramref name="results"/>, lowest z first; returns how many.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        int start = results.Count;
        foreach (var c in colliders)
            if (Accepts(c, layerMask) && c.Shape.Contains(point)) results.Add(c);
        CollectionsMarshal.AsSpan(results)[start..].Sort(DepthOrder);
        return results.Count - start;
    }

    /// <summary>Adds what the ray meets to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        int start = results.Count;
        if (direction.LengthSquared() == 0 || float.IsNaN(direction.X) || float.IsNaN(direction.Y))
        {
            Log.Warning($"Physics2D.Raycast from {origin}: the direction {direction} has no length; nothing is hit.");
            return 0;
        }
        var dir = Vector2.Normalize(direction);
        var max = float.IsNaN(distance) ? 0 : Math.Max(0, distance);
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask)) continue;
            var s = c.Shape;
            float t;
            Vector2 normal;
            if (s.Contains(origin))
            {
                if (!QueriesStartInColliders) continue;
                t = 0;
                normal = -dir;
            }
            else if (s.Kind == ShapeKind.Circle)
            {
                if (!Geometry2D.RayCircle(origin, dir, max, s.Center, s.Radius, out t, out normal)) continue;
            }
            else if (!Geometry2D.RayPolygon(origin, dir, max, s.Points, s.Count, out t, out normal))
            {
                continue;
            }
            results.Add(new RaycastHit2D(c, origin + dir * t, normal, t, Fraction(t, max)));
        }
        CollectionsMarshal.AsSpan(results)[start..].Sort(DistanceOrder);
        return results.Count - start;
    }

    /// <summary>
    /// Adds the colliders a 3D ray passes through (where it crosses each collider's z plane), nearest first.
    /// The hits carry a zero normal: the ray meets the outline's face, not its edge. A ray parallel to the
    /// plane meets nothing.
    /// </summary>
    public int GetRayIntersectionAll(Ray ray, float distance, int layerMask, List<RaycastHit2D> results)
    {
        int start = results.Count;
        var d = ray.Direction;
        if (MathF.Abs(d.Z) < 1e-9f) return 0;
        var max = float.IsNaN(distance) ? 0 : Math.Max(0, distance);
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask)) continue;
            var s = c.Shape;
            var t = (s.Z - ray.Origin.Z) / d.Z;
            if (t < 0 || t > max) continue;
            var p = ray.GetPoint(t);
            var p2 = new Vector2(p.X, p.Y);
            if (!s.Contains(p2)) continue;
            results.Add(new RaycastHit2D(c, p2, Vector2.Zero, t, Fraction(t, max)));
        }
        CollectionsMarshal.AsSpan(results)[start..].Sort(DistanceOrder);
        return results.Count - start;
    }

    private static float Fraction(float t, float max) => float.IsPositiveInfinity(max) || max <= 0 ? 0 : t / max;

    protected internal override void AfterFixedStep() => UpdateContacts();

    /// <summary>Finds this step's overlaps and reports the ones that began and ended since the last step.</summary>
    internal void UpdateContacts()
    {
        nextContacts.Clear();
        nextSet.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (ReferenceEquals(a.GameObject, b.GameObject)) continue;
                if (!Geometry2D.Overlaps(a.Shape, b.Shape)) continue;
                var pair = new ContactPair(a, b);
                if (nextSet.Add(pair)) nextContacts.Add(pair);
            }
        }

        exits.Clear();
        enters.Clear();
        foreach (var p in contacts)
            if (!nextSet.Contains(p)) exits.Add(p);
        foreach (var p in nextContacts)
            if (!contactSet.Contains(p)) enters.Add(p);
        if (exits.Count == 0 && enters.Count == 0) return;

        contacts.Clear();
        contacts.AddRange(nextContacts);
        contactSet.Clear();
        contactSet.UnionWith(nextSet);

        // Callbacks may disable colliders (which ends their overlaps at once) or enable new ones: work from copies.
        var ended = exits.ToArray();
        var begun = enters.ToArray();
        foreach (var p in ended) Dispatch(ExitMessage, p);
        foreach (var p in begun)
            if (contactSet.Contains(p)) Dispatch(EnterMessage, p);
    }

    /// <summary>True while the two colliders are a reported overlap (entered and not yet exited).</summary>
    public bool AreInContact(Collider2D a, Collider2D b) => contactSet.Contains(new ContactPair(a, b));

    private static void Dispatch(string message, ContactPair p)
    {
        Send(p.A, message, p.B);
        Send(p.B, message, p.A);
    }

    private static void Send(Collider2D receiver, string message, Collider2D other)
    {
        var go = receiver.GameObjectOrNull;
        if (go == null || go.IsDestroyed) return;
        go.SendMessage(message, other);
    }

    protected internal override void Shutdown()
    {
        foreach (var c in colliders) c.system = null;
        colliders.Clear();
        contacts.Clear();
        contactSet.Clear();
    }
}
