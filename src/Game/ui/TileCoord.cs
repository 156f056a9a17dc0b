namespace Game.UI;

/// <summary>The block of screen tiles a rectangle covers: first column and row, and how many of each.</summary>
public readonly record struct TileCoord(int x, int y, int numX, int numY)
{
    public static readonly TileCoord Invalid = new(-1, -1, 0, 0);

    public bool IsValid => x >= 0 && y >= 0;
}
