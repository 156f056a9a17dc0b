namespace Game.UI;

/// <summary>
/// The 4 × 4 screen tiles of the tile raycasters: tile (column c, row r) is entry c + 4·r, column 0 at the
/// screen's left, row 0 at its bottom. Each item is kept in every tile its screen rectangle touches, so a pointer
/// tests only the items of its own tile.
/// </summary>
public sealed class TileGrid<TItem> where TItem : class
{
    public const int TileCount = 4;

    private readonly List<TItem>[] tiles = new List<TItem>[TileCount * TileCount];

    public TileGrid(int screenWidth, int screenHeight)
    {
        for (int i = 0; i < tiles.Length; i++) tiles[i] = new List<TItem>();
        Resize(screenWidth, screenHeight);
    }

    public int TileSizeX { get; private set; }

    public int TileSizeY { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public IReadOnlyList<TItem> Tile(int index) => tiles[index];

    public void Resize(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        TileSizeX = screenWidth / TileCount;
        TileSizeY = screenHeight / TileCount;
    }

    /// <summary>The tiles covered by a screen rectangle given by its whole-pixel minimum and maximum corners.</summary>
    public TileCoord CoordOf(int minX, int minY, int maxX, int maxY)
    {
        int x = Column(minX), y = Row(minY);
        return new TileCoord(x, y, Column(maxX) - x + 1, Row(maxY) - y + 1);
    }

    /// <summary>The tile under a screen pixel, clamped to the grid.</summary>
    public int TileIndexAt(float px, float py) => Column((int)px) + TileCount * Row((int)py);

    public void Add(TItem item, TileCoord coord)
    {
        if (!coord.IsValid) return;
        for (int r = coord.y; r < coord.y + coord.numY; r++)
            for (int c = coord.x; c < coord.x + coord.numX; c++)
                tiles[c + TileCount * r].Add(item);
    }

    public void Remove(TItem item, TileCoord coord)
    {
        if (!coord.IsValid) return;
        for (int r = coord.y; r < coord.y + coord.numY; r++)
            for (int c = coord.x; c < coord.x + coord.numX; c++)
                tiles[c + TileCount * r].Remove(item);
    }

    public void Clear()
    {
        foreach (var t in tiles) t.Clear();
    }

    private int Column(int px) => TileSizeX == 0 ? 0 : Math.Clamp(px / TileSizeX, 0, TileCount - 1);

    private int Row(int py) => TileSizeY == 0 ? 0 : Math.Clamp(py / TileSizeY, 0, TileCount - 1);
}
