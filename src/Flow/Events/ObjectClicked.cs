using Engine.Objects;
using Flow.Pointer;

namespace Flow.Events;

/// <summary>Starts the block when the object is clicked or tapped (pressed and released on its collider without a drag).</summary>
[Serializable]
public sealed class ObjectClicked : ObjectEventHandler
{
    protected override void Attach(PointerRouter pointer) => pointer.Clicked += OnClicked;

    protected override void Detach(PointerRouter pointer) => pointer.Clicked -= OnClicked;

    private void OnClicked(GameObject go)
    {
        if (IsWatched(go)) Fire();
    }
}
