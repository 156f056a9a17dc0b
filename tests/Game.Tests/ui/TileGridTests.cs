/*
 * Checks a four-by-four grid that sorts rectangles into screen tiles. A rectangle is first turned
 * into a tile coordinate, and that same coordinate is then used to add an item and to remove it
 * again. Tiles are numbered along x first, then up y, from the bottom left.
 */
using Game.UI;

namespace Game.Tests.UI;

public sealed class TileGridTests
{
    private sealed class Thing
    {
    }

    [Fact]
    public void A_rectangle_in_the_bottom_left_quarter_by_quarter_lies_in_tile_0_only()
    {
        var grid = new TileGrid<Thing>(400, 800);
        var coord = grid.CoordOf(10, 10, 90, 190);
        Assert.Equal(new TileCoord(0, 0, 1, 1), coord);
        var thing = new Thing();
        grid.Add(thing, coord);
        Assert.Same(thing, Assert.Single(grid.Tile(0)));
        for (int i = 1; i < 16; i++) Assert.Empty(grid.Tile(i));
        Assert.Equal(0, grid.TileIndexAt(50, 50));
    }

    [Fact]
    public void A_full_screen_rectangle_lies_in_all_sixteen_tiles_and_leaves_them_all()
    {
        var grid = new TileGrid<Thing>(400, 800);
        // The rectangle sticks out on all four sides, yet the coordinate is cut to the grid's four
        // columns and four rows.
        var coord = grid.CoordOf(-20, -20, 500, 900);
        Assert.Equal(new TileCoord(0, 0, 4, 4), coord);
        var thing = new Thing();
        grid.Add(thing, coord);
        for (int i = 0; i < 16; i++) Assert.Single(grid.Tile(i));
        grid.Remove(thing, coord);
        for (int i = 0; i < 16; i++) Assert.Empty(grid.Tile(i));
    }

    /// <summary>
    /// On 400 by 800 a tile is 100 by 200 and the index is row * 4 + column. So (0, 200) is row 1,
    /// column 0, tile 4, and (-5, 5000) is clamped to column 0, row 3, tile 12.
    /// </summary>
    [Theory]
    [InlineData(399, 799, 15)]
    [InlineData(100, 0, 1)]
    [InlineData(0, 200, 4)]
    [InlineData(-5, 5000, 12)]
    public void The_tile_under_a_pointer_is_clamped_to_the_grid(float x, float y, int tile)
    {
        Assert.Equal(tile, new TileGrid<Thing>(400, 800).TileIndexAt(x, y));
    }

    [Fact]
    public void A_screen_too_small_for_tiles_puts_everything_in_tile_0()
    {
        // Four tiles across 3 units would each be less than one unit wide, so the grid falls back
        // to one tile.
        var grid = new TileGrid<Thing>(3, 3);
        Assert.Equal(new TileCoord(0, 0, 1, 1), grid.CoordOf(0, 0, 3, 3));
        Assert.False(TileCoord.Invalid.IsValid);
    }
}
