/*
 * Takes each behaviour through awake, enable, start, frame loops, disable and destroy, and logs
 * what a callback throws so that the others still run. Activation leads to Enable, which queues a
 * behaviour that has not started yet; RunPendingStarts calls Start and then adds it to the loops
 * its type overrides. One that is enabled again after its Start goes straight back into the loops.
 * The state lives in flags on the behaviour, changed before the matching callback runs, so a
 * callback that re-enters these methods sees the new state.
 */
using Engine.Logging;
using Engine.Objects;

namespace Engine.Runtime;

/// <summary>Runs the behaviour callbacks of one world and keeps the per-frame loops (see <see cref="Behaviour"/> for the order).</summary>
internal sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// Disabling clears only the behaviour's pendingStart flag and leaves its entry here. Enabled,
    /// disabled and enabled again before the next pass, a behaviour is listed twice; the first
    /// entry clears the flag and the second is skipped.
    /// </summary>
    private readonly List<Behaviour> pendingStarts = new();
    private readonly BehaviourList updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    private readonly BehaviourList lateUpdates = new(b => b.lateUpdateSlot, (b, s) => b.lateUpdateSlot = s);
    private readonly BehaviourList fixedUpdates = new(b => b.fixedUpdateSlot, (b, s) => b.fixedUpdateSlot = s);

    public Lifecycle(World world) => this.world = world;

    public int UpdateCount => updates.Count;

    public void OnActivated(Component c)
    {
        if (c is not Behaviour b || b.IsDestroyed) return;
        if (!b.awoken)
        {
            b.awoken = true;
            try
            {
                b.CallAwake();
            }
            catch (Exception e)
            {
                Report(b, "Awake", e);
            }
            // Awake may have destroyed the behaviour or deactivated its object; OnEnable must then
            // not run.
            if (b.IsDestroyed || !b.GameObject.activeInHierarchy) return;
        }
        if (b.EnabledFlag && !b.enabledLive) Enable(b);
    }

    public void OnDeactivated(Component c)
    {
        if (c is not Behaviour b) return;
        if (b.awoken) Disable(b, deactivating: true);
        // Disable returns early for a behaviour that is already disabled, yet its coroutines may
        // still be running, so they are stopped here as well.
        if (b is MonoBehaviour m) world.Coroutines.StopAll(m);
    }

    public void Enable(Behaviour b)
    {
        if (b.enabledLive || b.IsDestroyed) return;
        if (!b.awoken)
        {
            // OnActivated runs Awake first and comes back to Enable with awoken set, so the two
            // call each other only once.
            OnActivated(b);
            return;
        }
        b.enabledLive = true;
        try
        {
            b.CallOnEnable();
        }
        catch (Exception e)
        {
            Report(b, "OnEnable", e);
        }
        // OnEnable may have disabled or destroyed the behaviour, and it must then reach neither
        // the queue nor the loops.
        if (!b.enabledLive || b.IsDestroyed) return;
        if (!b.started)
        {
            if (!b.pendingStart)
            {
                b.pendingStart = true;
                pendingStarts.Add(b);
            }
        }
        else
        {
            AddToLoops(b);
        }
    }

    /// <summary>
    /// Coroutines stop only when deactivating is true (object deactivated or behaviour destroyed);
    /// merely disabling a behaviour leaves them running.
    /// </summary>
    public void Disable(Behaviour b, bool deactivating)
    {
        if (!b.enabledLive) return;
        b.enabledLive = false;
        b.pendingStart = false;
        RemoveFromLoops(b);
        try
        {
            b.CallOnDisable();
        }
        catch (Exception e)
        {
            Report(b, "OnDisable", e);
        }
        if (deactivating && b is MonoBehaviour m) world.Coroutines.StopAll(m);
    }

    /// <summary>
    /// OnDisable comes before OnDestroy, and a behaviour that never awoke gets neither. Coroutines
    /// and delayed calls are cancelled even if it was already disabled.
    /// </summary>
    public void Destroyed(Behaviour b)
    {
        if (b.enabledLive) Disable(b, deactivating: true);
        if (b is MonoBehaviour m)
        {
            world.Coroutines.StopAll(m);
            world.Invokes.Cancel(m, null);
        }
        if (b.awoken)
        {
            try
            {
                b.CallOnDestroy();
            }
            catch (Exception e)
            {
                Report(b, "OnDestroy", e);
            }
        }
    }

    private void AddToLoops(Behaviour b)
    {
        var loops = CallbackInfo.For(b.GetType());
        if ((loops & CallbackInfo.Loops.Update) != 0) updates.Add(b);
        if ((loops & CallbackInfo.Loops.LateUpdate) != 0) lateUpdates.Add(b);
        if ((loops & CallbackInfo.Loops.FixedUpdate) != 0) fixedUpdates.Add(b);
    }

    private void RemoveFromLoops(Behaviour b)
    {
        // A list that does not hold the behaviour ignores the call, since its slot there is
        // negative.
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
    }

    public void RunPendingStarts()
    {
        // Starts may enable further behaviours; those start in the same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (!b.pendingStart) continue;
            b.pendingStart = false;
            if (!b.enabledLive || b.IsDestroyed || b.started) continue;
            b.started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception e)
            {
                Report(b, "Start", e);
            }
            // If Start disabled the behaviour, a later Enable adds it to the loops, as started is
            // now set. If Start also enabled it again, it is already in them and Add ignores the
            // repeat.
            if (b.enabledLive && !b.IsDestroyed) AddToLoops(b);
        }
        pendingStarts.Clear();
    }

    public void RunUpdates()
    {
        var items = updates.Items;
        // The count is taken before the loop, so a behaviour added by an Update gets its first
        // call in the next pass.
        int n = updates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null) continue;
            try
            {
                b.CallUpdate();
            }
            catch (Exception e)
            {
                SwitchOff(b, "Update", e);
            }
        }
        // Compacting moves behaviours to lower slots, which during the walk could make the loop
        // skip some.
        updates.Compact();
    }

    public void RunLateUpdates()
    {
        var items = lateUpdates.Items;
        int n = lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null) continue;
            try
            {
                b.CallLateUpdate();
            }
            catch (Exception e)
            {
                SwitchOff(b, "LateUpdate", e);
            }
        }
        lateUpdates.Compact();
    }

    public void RunFixedUpdates()
    {
        var items = fixedUpdates.Items;
        int n = fixedUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null) continue;
            try
            {
                b.CallFixedUpdate();
            }
            catch (Exception e)
            {
                SwitchOff(b, "FixedUpdate", e);
            }
        }
        fixedUpdates.Compact();
    }

    /// <summary>Sends an application notification to every awake behaviour of an active object.</summary>
    public void Broadcast(string callback, Action<Behaviour> call)
    {
        // Targets are collected first because a callback may add or remove objects and components,
        // which would break the enumeration. Disabled behaviours are included; only awake and
        // active count.
        var targets = new List<Behaviour>();
        foreach (var go in world.Scenes.AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is Behaviour b && b.awoken && !b.IsDestroyed) targets.Add(b);
        }
        foreach (var b in targets)
        {
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Report(b, callback, e);
            }
        }
    }

    // A frame callback that threw once throws again next frame: one line, then the component is off until
    // something switches it on again, and the rest of the scene goes on.
    private void SwitchOff(Behaviour b, string callback, Exception e)
    {
        var objectName = b.GameObjectOrNull?.Name ?? "?";
        Log.Error($"Exception in {callback} of {b.GetType().Name} on '{objectName}': {e.GetType().Name}: {e.Message}; "
            + $"the component is switched off.\n{e.StackTrace}");
        if (b.IsDestroyed) return;
        b.SetEnabledSilently(false);
        // This leaves the loops and calls OnDisable; coroutines keep running because deactivating
        // is false.
        Disable(b, deactivating: false);
    }

    /// <summary>
    /// Logs only: unlike SwitchOff, it leaves the component enabled after a failed one-time
    /// callback or notification.
    /// </summary>
    public static void Report(Component c, string callback, Exception e)
    {
        var objectName = c.GameObjectOrNull?.Name ?? "?";
        Log.Error($"Exception in {callback} of {c.GetType().Name} on '{objectName}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
