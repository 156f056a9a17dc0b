namespace Flow.Events;

/// <summary>The way a swipe goes, numbered as the game's directions are (left 0, right 1, up 2, down 3).</summary>
public enum SwipeDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
