/*
 * Pairs the base class's stored calls, invoked with a null argument, with parameterless listeners
 * kept in a list created on first use.
 */
namespace Engine.UI;

/// <summary>An event without a value (a button's click).</summary>
[Serializable]
public class UIEvent : UIEventBase
{
    [NonSerialized] private List<Action>? listeners;

    public int ListenerCount => listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (listeners ??= new()).Add(listener);
    }

    /// <summary>
    /// Removes one entry, so a listener added twice still runs once afterwards.
    /// </summary>
    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        InvokePersistent(null);
        if (listeners == null) return;
        foreach (var l in listeners.ToArray()) InvokeListener(l, l);
    }
}
