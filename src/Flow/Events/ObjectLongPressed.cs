using Engine.Objects;
using Flow.Pointer;

namespace Flow.Events;

/// <summary>Starts the block once a press on the object has lasted <c>seconds</c> of game time (1 by default) without a drag.</summary>
[Serializable]
public sealed class ObjectLongPressed : ObjectEventHandler
{
    public float seconds = 1f;

    [NonSerialized] private GameObject? firedFor;

    protected override void Attach(PointerRouter pointer)
    {
        pointer.Held += OnHeld;
        pointer.Released += OnReleased;
    }

    protected override void Detach(PointerRouter pointer)
    {
        pointer.Held -= OnHeld;
        pointer.Released -= OnReleased;
    }

    private void OnHeld(GameObject go, double held)
    {
        if (held < seconds || ReferenceEquals(firedFor, go) || !IsWatched(go)) return;
        firedFor = go;
        Fire();
    }

    private void OnReleased(GameObject go) => firedFor = null;
}
