/*
 * Hands one value to the base class's stored calls as an object, then to typed listeners held in a
 * lazily created list.
 */
namespace Engine.UI;

/// <summary>An event carrying a value (a slider's value, a toggle's state, a scroll position).</summary>
[Serializable]
public class UIEvent<T> : UIEventBase
{
    [NonSerialized] private List<Action<T>>? listeners;

    public int ListenerCount => listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (listeners ??= new()).Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        InvokePersistent(value);
        if (listeners == null) return;
        // The listener is passed beside the closure so a logged failure names its own method, not
        // the lambda's.
        foreach (var l in listeners.ToArray()) InvokeListener(l, () => l(value));
    }
}
