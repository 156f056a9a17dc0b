using System.Numerics;

namespace Game.Level;

/// <summary>
/// A swipe on this item, long enough in its <see cref="direction"/>, starts the level flowchart's block
/// <see cref="excuteBlockName"/>. One swipe is tracked at a time across all items (<see cref="isSliding"/>).
/// </summary>
public sealed class GameObjectSlide : MonoBehaviour
{
    public static bool isSliding;

    public Vector3 delta;

    public Vector3 startPos;

    public Vector3 endPos;

    public Direction direction;

    public float distance = 1f;

    public string excuteBlockName = "";

    /// <summary>Whether a swipe from <paramref name="start"/> to <paramref name="end"/> counts for the direction.</summary>
    public static bool IsSwipe(Direction direction, Vector3 start, Vector3 end, float distance) => direction switch
    {
        Direction.Left => end.X - start.X < -distance,
        Direction.Right => end.X - start.X > distance,
        Direction.Up => end.Y - start.Y > distance,
        Direction.Down => end.Y - start.Y < -distance,
        _ => false,
    };
}
