using Engine.Objects;
using Flow.Checking;
using Flow.Pointer;

namespace Flow.Events;

/// <summary>The base of the handlers that watch the pointer on one object, named by <c>object</c>.</summary>
[Serializable]
public abstract class ObjectEventHandler : FlowEventHandler
{
    public string @object = "";

    [NonSerialized] private PointerRouter? router;

    /// <summary>Whether <paramref name="go"/> is the watched object (looked up by name from the flowchart).</summary>
    protected bool IsWatched(GameObject go) => Flowchart != null && ReferenceEquals(Flowchart.FindObject(@object), go);

    protected internal sealed override void Subscribe()
    {
        router = PointerRouter.Current;
        PointerRouter.Watch(Flowchart?.FindObject(@object));
        Attach(router);
    }

    protected internal sealed override void Unsubscribe()
    {
        if (router != null) Detach(router);
        router = null;
    }

    protected abstract void Attach(PointerRouter pointer);

    protected abstract void Detach(PointerRouter pointer);

    protected internal override void Check(FlowCheck check) => check.ObjectName(@object, "object", needsCollider: true);
}
