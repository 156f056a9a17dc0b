/*
 * Holds pending calls in a list, each with its owner, resolved method and due game time. Run makes
 * the calls that are due, then sweeps out cancelled entries; Cancel and finished one-shot calls
 * only set a flag, so a called method may add or cancel entries during the pass.
 */
using System.Reflection;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Coroutines;

/// <summary>Delayed calls of parameterless methods by name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required MonoBehaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Entry> entries = new();

    public InvokeScheduler(World world) => this.world = world;

    public void Add(MonoBehaviour owner, string methodName, float delay, float repeatRate)
    {
        // The method is looked up once, here; if none is found, an error is logged and nothing is
        // scheduled.
        var m = MethodCaller.Find(owner.GetType(), methodName, 0);
        if (m == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Method = m,
            Due = world.Clock.Time + Math.Max(0, delay),
            Repeat = repeatRate,
        });
    }

    /// <summary>
    /// A null name matches every pending call of the owner, as it does in IsInvoking.
    /// </summary>
    public void Cancel(MonoBehaviour owner, string? methodName)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (methodName == null || e.Name == methodName)) e.Cancelled = true;
    }

    public bool IsInvoking(MonoBehaviour owner, string? methodName)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName == null || e.Name == methodName)) return true;
        return false;
    }

    public void Run()
    {
        if (entries.Count == 0) return;
        var now = world.Clock.Time;
        // Calls added by a called method wait for the next Run, even with zero delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (now < e.Due) continue;
            // Settled before the call, so a method can cancel its own repeat. The next due time
            // counts from the last due time, not from now: due 1.0, repeat 0.5, now 2.2 gives one
            // call and due 1.5, so later passes catch up one call each.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                // Reflection wraps what the method threw; the inner exception is reported, and a
                // repeating entry stays scheduled.
                Lifecycle.Report(e.Owner, e.Name, ex.InnerException);
            }
        }
        entries.RemoveAll(x => x.Cancelled);
    }

    public void Clear() => entries.Clear();
}
