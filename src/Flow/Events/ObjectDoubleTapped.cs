using Engine.Objects;
using Engine.Runtime;
using Flow.Pointer;

namespace Flow.Events;

/// <summary>Starts the block when the object is tapped twice within <c>interval</c> seconds of game time (1 by default).</summary>
[Serializable]
public sealed class ObjectDoubleTapped : ObjectEventHandler
{
    public float interval = 1f;

    [NonSerialized] private double lastTap = double.NegativeInfinity;

    protected override void Attach(PointerRouter pointer) => pointer.Clicked += OnClicked;

    protected override void Detach(PointerRouter pointer) => pointer.Clicked -= OnClicked;

    private void OnClicked(GameObject go)
    {
        if (!IsWatched(go)) return;
        var now = Time.GameTimeAsDouble;
        if (now - lastTap < interval)
        {
            lastTap = double.NegativeInfinity;
            Fire();
            return;
        }
        lastTap = now;
    }
}
