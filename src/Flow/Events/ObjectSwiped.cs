using System.Numerics;
using Engine.Objects;
using Flow.Pointer;

namespace Flow.Events;

/// <summary>
/// Starts the block when a drag that begins on the object goes at least <c>distance</c> world units (1 by default)
/// in <c>direction</c>: along that axis only, so a slanted swipe counts by its share that way.
/// </summary>
[Serializable]
public sealed class ObjectSwiped : ObjectEventHandler
{
    public SwipeDirection direction;
    public float distance = 1f;

    /// <summary>Whether a swipe from <paramref name="start"/> to <paramref name="end"/> goes far enough that way.</summary>
    public static bool IsSwipe(SwipeDirection direction, Vector2 start, Vector2 end, float distance) => direction switch
    {
        SwipeDirection.Left => end.X - start.X < -distance,
        SwipeDirection.Right => end.X - start.X > distance,
        SwipeDirection.Up => end.Y - start.Y > distance,
        _ => end.Y - start.Y < -distance,
    };

    protected override void Attach(PointerRouter pointer)
    {
        var go = Flowchart?.FindObject(@object);
        if (go != null && go.GetComponent<SwipeRelay>() == null) go.AddComponent<SwipeRelay>();
        pointer.Swiped += OnSwiped;
    }

    protected override void Detach(PointerRouter pointer) => pointer.Swiped -= OnSwiped;

    private void OnSwiped(GameObject go, Vector2 start, Vector2 end)
    {
        if (IsWatched(go) && IsSwipe(direction, start, end, distance)) Fire();
    }
}
