using Engine.Logging;
using Engine.Runtime;

namespace Flow.Events;

/// <summary>
/// The flowcharts' event bus of one world: listeners subscribe by event type
/// (<c>AddListener&lt;DragCompletedEvent&gt;(OnDragCompleted)</c>) and <see cref="Raise{T}"/> calls each in the
/// order they subscribed. A listener may add or remove listeners while an event is raised; an exception in one
/// is logged and the others still hear the event. Raising allocates nothing.
/// </summary>
public sealed class FlowEventBus : EngineSystem
{
    private readonly Dictionary<Type, object> lists = new();

    /// <summary>The current world's dispatcher.</summary>
    public static FlowEventBus Current => World.Current.GetSystem<FlowEventBus>();

    public void AddListener<T>(Action<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        List<T>().Add(listener);
    }

    public void RemoveListener<T>(Action<T> listener) where T : struct => List<T>().Remove(listener);

    public void Raise<T>(in T evt) where T : struct => List<T>().Raise(evt);

    public int ListenerCount<T>() where T : struct => List<T>().Count;

    private Listeners<T> List<T>() where T : struct
    {
        if (lists.TryGetValue(typeof(T), out var l)) return (Listeners<T>)l;
        var created = new Listeners<T>();
        lists[typeof(T)] = created;
        return created;
    }

    protected override void Shutdown() => lists.Clear();

    private sealed class Listeners<T> where T : struct
    {
        private Action<T>[] items = Array.Empty<Action<T>>();

        public int Count => items.Length;

        // Copy on change, so raising walks a stable array without copying it.
        public void Add(Action<T> a)
        {
            var next = new Action<T>[items.Length + 1];
            items.CopyTo(next, 0);
            next[^1] = a;
            items = next;
        }

        public void Remove(Action<T> a)
        {
            int i = Array.IndexOf(items, a);
            if (i < 0) return;
            var next = new Action<T>[items.Length - 1];
            Array.Copy(items, 0, next, 0, i);
            Array.Copy(items, i + 1, next, i, items.Length - i - 1);
            items = next;
        }

        public void Raise(in T evt)
        {
            var snapshot = items;
            foreach (var a in snapshot)
            {
                try
                {
                    a(evt);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Listener of {typeof(T).Name}");
                }
            }
        }
    }
}
