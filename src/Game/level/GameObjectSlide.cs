using System.Numerics;
using Engine.EventSystems;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// A swipe on this item, long enough in its <see cref="direction"/>, starts the level flowchart's block
/// <see cref="excuteBlockName"/>. One swipe is tracked at a time across all items (<see cref="isSliding"/>), and
/// the camera holds still meanwhile.
/// </summary>
public sealed class GameObjectSlide : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float PointerDepth = 10f;

    public static bool isSliding;

    public Vector3 delta;

    public Vector3 startPos;

    public Vector3 endPos;

    public Direction direction;

    public float distance = 1f;

    [Flow.Checking.BlockName]
    public string excuteBlockName = "";

    [NonSerialized] private bool tracking;

    /// <summary>Whether a swipe from <paramref name="start"/> to <paramref name="end"/> counts for the direction.</summary>
    public static bool IsSwipe(Direction direction, Vector3 start, Vector3 end, float distance) => direction switch
    {
        Direction.Left => end.X - start.X < -distance,
        Direction.Right => end.X - start.X > distance,
        Direction.Up => end.Y - start.Y > distance,
        Direction.Down => end.Y - start.Y < -distance,
        _ => false,
    };

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isSliding) return;
        isSliding = true;
        tracking = true;
        // From where the finger went down: the event system only calls a drag a drag after a few pixels.
        startPos = PointerWorld(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!tracking) return;
        tracking = false;
        endPos = PointerWorld(eventData.Position);
        if (IsSwipe(direction, startPos, endPos, distance)) FlowChatData.Instance.ExcuteBlock(excuteBlockName);
        isSliding = false;
    }

    protected override void OnDisable()
    {
        if (!tracking) return;
        tracking = false;
        isSliding = false;
    }

    private Vector3 PointerWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        var w = camera != null ? camera.ScreenToWorldPoint(new Vector3(screen, PointerDepth)) : new Vector3(screen, 0);
        return new Vector3(w.X - delta.X, w.Y - delta.Y, Transform.Position.Z);
    }
}
