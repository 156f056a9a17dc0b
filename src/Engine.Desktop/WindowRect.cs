namespace Engine.Desktop;

/// <summary>A rectangle in desktop pixels, y down as the window system counts.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public bool ContainsPoint(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
