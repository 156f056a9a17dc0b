/*
 * Carries out destruction, either queued through Schedule and run by ProcessEndOfFrame, or
 * directly through DestroyNow. DestroyNow picks the steps by the target's kind; behaviours are
 * reported to the world's Lifecycle before they are marked destroyed. Callbacks can re-enter this
 * class, so the loops work on copies or by index, and IsDestroyed stops a second pass over the
 * same target.
 */
using Engine.Logging;
using Engine.Objects;

namespace Engine.Runtime;

/// <summary>Destruction of objects and components: deferred to the end of the frame (or a delay of game time), or at once.</summary>
internal sealed class Destroyer
{
    private readonly World world;
    private readonly List<(EngineObject Target, double Due)> scheduled = new();

    public Destroyer(World world) => this.world = world;

    public void Schedule(EngineObject target, float delay)
    {
        // Without a delay the entry is due in the next pass whatever the clock says; a delay of 2
        // at time 10 is due once the time reaches 12.
        var due = delay <= 0 ? double.NegativeInfinity : world.Clock.Time + delay;
        scheduled.Add((target, due));
    }

    public void ProcessEndOfFrame()
    {
        if (scheduled.Count == 0) return;
        var now = world.Clock.Time;
        // Destroy callbacks may schedule more destruction; that waits for the next pass unless already due.
        for (int i = 0; i < scheduled.Count; i++)
        {
            var (target, due) = scheduled[i];
            if (due > now) continue;
            // Blanked before the call and removed only after the loop, so indexes stay valid while
            // callbacks append entries.
            scheduled[i] = (null!, 0);
            DestroyNow(target);
        }
        scheduled.RemoveAll(s => s.Target is null);
    }

    public void DestroyNow(EngineObject target)
    {
        // A target scheduled twice, or destroyed earlier along with its game object, is handled
        // once.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Error($"Destroying the transform of '{t.Name}' is not allowed; destroy the game object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                target.IsDestroyed = true;
                if (target is IDisposable d) d.Dispose();
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b) world.Lifecycle.Destroyed(b);
        c.IsDestroyed = true;
        // A lone component must leave its game object's list; when the whole object goes,
        // DestroyGameObject leaves the lists as they are.
        c.GameObjectOrNull?.RemoveComponentEntry(c);
        c.OnRemoved();
    }

    private void DestroyGameObject(GameObject root)
    {
        var all = new List<GameObject>();
        // Taken before any callback runs, parents ahead of their children, so later changes to the
        // hierarchy do not alter which objects are processed.
        Collect(root, all);
        // Every behaviour of the tree is disabled before any is destroyed.
        foreach (var go in all)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && b.enabledLive) world.Lifecycle.Disable(b, deactivating: true);
        foreach (var go in all)
        {
            foreach (var c in go.components.ToArray())
            {
                // A callback of an earlier component may already have destroyed this one.
                if (c.IsDestroyed) continue;
                if (c is Behaviour b) world.Lifecycle.Destroyed(b);
                c.IsDestroyed = true;
                c.OnRemoved();
            }
        }
        // Only the root is detached; descendants stay linked to their parents inside the destroyed
        // tree.
        root.Transform.DetachFromParentForDestroy();
        foreach (var go in all)
        {
            // Game objects are marked last, after the callbacks of their components have run.
            go.IsDestroyed = true;
            go.activeInHierarchy = false;
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children) Collect(child.GameObject, into);
    }

    public void Clear() => scheduled.Clear();
}
