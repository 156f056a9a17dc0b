/*
 * Routes named events to handlers through one table that holds a combined delegate per name. The
 * typed AddEventHandler and RemoveEventHandler overloads all pass to Add and Remove, which keep
 * the table's rule: a name is present only while it has a handler, and its delegate has one exact
 * type. BroadCastEvent compares that type with the one built from its own type arguments before it
 * casts and calls. DestroyInstance empties the table through UnInit.
 */
namespace Game.Core;

/// <summary>
/// The manager bus: one delegate per event name, of zero to four arguments, the signature fixed by the first
/// subscriber. Adding a handler of another signature under a taken name fails; broadcasting with another
/// signature reaches nobody. The match is exact: delegate variance would let an <c>Action&lt;object&gt;</c> accept a
/// string broadcast, which is another signature.
/// </summary>
public sealed class EventRouter : CSingleton<EventRouter>
{
    private readonly Dictionary<string, Delegate> m_eventTable = new();

    public void AddEventHandler(string eventType, Action handler) => Add(eventType, handler);

    public void AddEventHandler<T1>(string eventType, Action<T1> handler) => Add(eventType, handler);

    public void AddEventHandler<T1, T2>(string eventType, Action<T1, T2> handler) => Add(eventType, handler);

    public void AddEventHandler<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => Add(eventType, handler);

    public void AddEventHandler<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) => Add(eventType, handler);

    public void RemoveEventHandler(string eventType, Action handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1>(string eventType, Action<T1> handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1, T2>(string eventType, Action<T1, T2> handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) => Remove(eventType, handler);

    public void BroadCastEvent(string eventType)
    {
        // Delegates are immutable, so this call runs the handlers present when it began; one added
        // or removed by a handler counts from the next broadcast. An exception in a handler skips
        // the rest and reaches the broadcaster.
        if (m_eventTable.TryGetValue(eventType, out var d) && d.GetType() == typeof(Action)) ((Action)d)();
    }

    public void BroadCastEvent<T1>(string eventType, T1 arg1)
    {
        // T1 comes from the argument's compile-time type: a string held in an object variable
        // looks for Action<object> and misses an Action<string> handler unless T1 is given.
        if (m_eventTable.TryGetValue(eventType, out var d) && d.GetType() == typeof(Action<T1>)) ((Action<T1>)d)(arg1);
    }

    public void BroadCastEvent<T1, T2>(string eventType, T1 arg1, T2 arg2)
    {
        if (m_eventTable.TryGetValue(eventType, out var d) && d.GetType() == typeof(Action<T1, T2>)) ((Action<T1, T2>)d)(arg1, arg2);
    }

    public void BroadCastEvent<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3)
    {
        if (m_eventTable.TryGetValue(eventType, out var d) && d.GetType() == typeof(Action<T1, T2, T3>)) ((Action<T1, T2, T3>)d)(arg1, arg2, arg3);
    }

    public void BroadCastEvent<T1, T2, T3, T4>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (m_eventTable.TryGetValue(eventType, out var d) && d.GetType() == typeof(Action<T1, T2, T3, T4>)) ((Action<T1, T2, T3, T4>)d)(arg1, arg2, arg3, arg4);
    }

    public void ClearAllEvents() => m_eventTable.Clear();

    public bool HasEvent(string eventType) => m_eventTable.ContainsKey(eventType);

    public override void UnInit()
    {
        ClearAllEvents();
        base.UnInit();
    }

    private void Add(string eventType, Delegate handler)
    {
        if (m_eventTable.TryGetValue(eventType, out var existing))
        {
            if (existing.GetType() != handler.GetType())
                throw new ArgumentException($"The event '{eventType}' is taken by handlers of another signature ({existing.GetType().Name}).", nameof(handler));
            // Combine does not drop duplicates: a handler added twice runs twice per broadcast and
            // needs two removals.
            m_eventTable[eventType] = Delegate.Combine(existing, handler)!;
            return;
        }
        m_eventTable.Add(eventType, handler);
    }

    private void Remove(string eventType, Delegate handler)
    {
        if (!m_eventTable.TryGetValue(eventType, out var existing) || existing.GetType() != handler.GetType()) return;
        // Takes out the last matching entry, or leaves the delegate as it was when none matches.
        // Null means that was the only handler; dropping the key then makes HasEvent false and
        // lets the name take another signature.
        var left = Delegate.Remove(existing, handler);
        if (left == null) m_eventTable.Remove(eventType);
        else m_eventTable[eventType] = left;
    }
}
