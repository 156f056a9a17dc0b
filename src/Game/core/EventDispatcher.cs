namespace Game.Core;

/// <summary>The static bus of the game's own events; listeners take one <see cref="Notification"/>. Main thread only.</summary>
public static class EventDispatcher
{
    private static readonly Dictionary<string, List<Action<Notification>>> observers = new();

    /// <summary>Adds a listener unless an equal one (same target and method) is already there.</summary>
    public static void AddMessageListener(string name, Action<Notification> call)
    {
        if (!observers.TryGetValue(name, out var list))
        {
            list = new List<Action<Notification>>();
            observers[name] = list;
        }
        if (!list.Contains(call)) list.Add(call);
    }

    public static void RemoveMessageListener(string name, Action<Notification> call)
    {
        if (observers.TryGetValue(name, out var list)) list.Remove(call);
    }

    public static void Dispatch(string name, object? data, string type) => Dispatch(name, new Notification(data, type));

    public static void Dispatch(string name) => Dispatch(name, new Notification(null, ""));

    /// <summary>Calls the listeners from the last subscribed to the first; an exception stops the walk.</summary>
    public static void Dispatch(string name, Notification arg)
    {
        if (!observers.TryGetValue(name, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A listener may remove itself (or later ones) while we walk backwards.
            if (i >= list.Count) continue;
            list[i](arg);
        }
    }

    /// <summary>Listener count of a name (diagnostics and tests).</summary>
    public static int ListenerCount(string name) => observers.TryGetValue(name, out var list) ? list.Count : 0;

    /// <summary>Forgets every listener (between runs in one process).</summary>
    public static void Clear() => observers.Clear();
}
