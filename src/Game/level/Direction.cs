namespace Game.Level;

/// <summary>Page turning and swipe directions.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
