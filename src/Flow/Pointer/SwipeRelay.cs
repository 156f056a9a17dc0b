using System.Numerics;
using Engine.EventSystems;
using Engine.Objects;
using Engine.Rendering;

namespace Flow.Pointer;

/// <summary>
/// Put on an object whose swipes a flowchart watches: a drag that begins on it is measured in world units from
/// where the finger went down to where it came up, and reported to the <see cref="PointerRouter"/>. One swipe is
/// tracked at a time (<see cref="IsSwiping"/>), so the level camera can hold still meanwhile.
/// </summary>
public sealed class SwipeRelay : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private bool tracking;
    [NonSerialized] private Vector2 start;

    private static int swiping;

    /// <summary>A swipe is being tracked on some object.</summary>
    public static bool IsSwiping => swiping > 0;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (tracking) return;
        tracking = true;
        swiping++;
        // From where the finger went down: the event system only calls a drag a drag after a few pixels.
        start = World(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!tracking) return;
        Stop();
        PointerRouter.Current.NotifySwiped(GameObject, start, World(eventData.Position));
    }

    protected override void OnDisable()
    {
        if (tracking) Stop();
    }

    private void Stop()
    {
        tracking = false;
        swiping = Math.Max(0, swiping - 1);
    }

    private static Vector2 World(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null) return screen;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 10f));
        return new Vector2(w.X, w.Y);
    }
}
