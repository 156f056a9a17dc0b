/*
 * Exercises the allocator that packs small images into shared bitmap pages. Allocate hands out a
 * region with a position on a page, and Free gives the area back for reuse. When free space is too
 * scattered, compaction moves live regions, so a holder has to read the position from the region
 * again and can tell from its Version that it moved. MarkWritten records drawn areas, which
 * TakeChangedRect or the page's own TakeChangedArea then hands over once.
 */
using Engine.Mathematics;
using Engine.Text;
using SkiaSharp;

namespace Engine.Tests.Text;

public class TextAtlasTests
{
    [Fact]
    public void PacksRegionsInsideThePageWithoutOverlapAndWithAGutter()
    {
        using var atlas = new TextAtlas(256, padding: 1);
        // The fixed seed repeats the same sizes on each run. Next excludes its upper bound, so
        // widths are 5 to 59 and heights 8 to 29; sixty average ones cover about 35,500 of the
        // page's 65,536 pixels, which leaves room for gutters.
        var random = new Random(7);
        var regions = Enumerable.Range(0, 60).Select(_ => atlas.Allocate(random.Next(5, 60), random.Next(8, 30))).ToList();

        Assert.Equal(1, atlas.PageCount);
        foreach (var r in regions)
        {
            Assert.True(r.X >= 1 && r.Y >= 1 && r.X + r.Width <= 256 && r.Y + r.Height <= 256, $"{r.Source} leaves the page");
            foreach (var o in regions.Where(o => o != r))
            {
                // Growing the region by a pixel on each side makes a neighbour that merely touches
                // it count as an overlap, so this demands the gutter and not just separate areas.
                var grown = new Rect(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
                Assert.False(grown.Overlaps(o.Source), $"{r.Source} touches {o.Source}");
            }
        }
    }

    [Fact]
    public void AFreedAreaIsReusedBySomethingOfItsSize()
    {
        using var atlas = new TextAtlas(256);
        atlas.Allocate(40, 20);
        var middle = atlas.Allocate(50, 20);
        atlas.Allocate(40, 20);
        var (x, y) = (middle.X, middle.Y);

        atlas.Free(middle);
        // The request is a little smaller than the 50 by 20 hole, so reuse must not depend on an
        // exact match. It has to take the hole between the two live regions before untouched
        // space.
        var again = atlas.Allocate(48, 19);

        Assert.True(middle.IsReleased);
        Assert.Equal((x, y), (again.X, again.Y));
        Assert.Equal(3, atlas.RegionCount);
    }

    [Fact]
    public void AllocatedRegionsAreClearedOfEarlierPixels()
    {
        using var atlas = new TextAtlas(64);
        var first = atlas.Allocate(20, 10);
        Fill(first, SKColors.Red);
        atlas.Free(first);

        var second = atlas.Allocate(20, 10);
        Assert.Equal((first.X, first.Y), (second.X, second.Y));
        Assert.Equal(0, second.Page.Pixels!.GetPixel(second.X + 5, second.Y + 5).Alpha);
    }

    [Fact]
    public void A_smaller_region_in_a_freed_place_has_a_clear_border_for_filtering_to_sample()
    {
        using var atlas = new TextAtlas(64);
        var first = atlas.Allocate(20, 10);
        Fill(first, SKColors.Red);
        atlas.Free(first);

        // With clear set to false the region's own pixels are left to the caller, but the border
        // around it must still be wiped, or filtering at its edge would pick up the old red.
        var second = atlas.Allocate(8, 6, clear: false);
        Assert.Equal((first.X, first.Y), (second.X, second.Y));
        var pixels = second.Page.Pixels!;
        // Both loops run one pixel past each end to include the corners. For a region at (1, 1)
        // this one reads column 9, rows 0 to 7.
        for (int y = second.Y - 1; y <= second.Y + second.Height; y++)
            Assert.Equal(0, pixels.GetPixel(second.X + second.Width, y).Alpha);
        for (int x = second.X - 1; x <= second.X + second.Width; x++)
            Assert.Equal(0, pixels.GetPixel(x, second.Y + second.Height).Alpha);
    }

    [Fact]
    public void AnImageLargerThanAPageGetsItsOwnPageUntilFreed()
    {
        using var atlas = new TextAtlas(128);
        atlas.Allocate(10, 10);
        var big = atlas.Allocate(300, 40);

        Assert.Equal(2, atlas.PageCount);
        // The page for an oversized image is exactly as large as the image, without a gutter, and
        // it is destroyed as soon as that image is freed.
        Assert.Equal((300, 40), (big.Page.Width, big.Page.Height));
        atlas.Free(big);
        Assert.Equal(1, atlas.PageCount);
        Assert.True(big.Page.IsDestroyed);
    }

    [Fact]
    public void AFragmentedPageIsCompactedInsteadOfOpeningANewOneAndKeepsItsPixels()
    {
        using var atlas = new TextAtlas(128, padding: 1);
        var regions = new List<AtlasRegion>();
        for (var i = 0; i < 40; i++) regions.Add(atlas.Allocate(30, 9));
        Assert.Equal(1, atlas.PageCount);
        for (var i = 0; i < regions.Count; i++)
        {
            // Indexes 0, 3, 6 and so on up to 39 survive, which leaves 14 live regions with holes
            // scattered between them.
            if (i % 3 != 0) atlas.Free(regions[i]);
        }
        var kept = regions.Where((_, i) => i % 3 == 0).ToList();
        // Red runs from 10 to 179 in steps of 13, so each survivor has its own colour and pixels
        // moved to the wrong region would show.
        var colours = kept.Select((r, i) => new SKColor((byte)(10 + i * 13), 40, 200, 255)).ToList();
        for (var i = 0; i < kept.Count; i++) Fill(kept[i], colours[i]);
        var versions = kept.Select(r => r.Version).ToList();

        var wide = atlas.Allocate(120, 20);

        Assert.Equal(1, atlas.PageCount);
        Assert.Equal(1, atlas.CompactionCount);
        Assert.Same(kept[0].Page, wide.Page);
        // Not every region has to move, so one changed version is enough. The versions were noted
        // before the allocation that forces the compaction.
        Assert.Contains(kept, r => r.Version != versions[kept.IndexOf(r)]);
        for (var i = 0; i < kept.Count; i++)
        {
            var r = kept[i];
            Assert.Equal(colours[i], r.Page.Pixels!.GetPixel(r.X, r.Y));
            Assert.Equal(colours[i], r.Page.Pixels!.GetPixel(r.X + r.Width - 1, r.Y + r.Height - 1));
            Assert.False(new Rect(r.X, r.Y, r.Width, r.Height).Overlaps(wide.Source));
        }
    }

    [Fact]
    public void EmptiedPagesAreRecycledKeepingOneSpare()
    {
        using var atlas = new TextAtlas(64);
        // A 64 pixel page takes at most two of these across and four down, so forty need at least
        // five pages.
        var regions = Enumerable.Range(0, 40).Select(_ => atlas.Allocate(30, 14)).ToList();
        Assert.True(atlas.PageCount >= 3);

        foreach (var r in regions) atlas.Free(r);

        Assert.Equal(1, atlas.PageCount);
        Assert.Equal(0, atlas.RegionCount);
        var again = atlas.Allocate(30, 14);
        Assert.Equal((1, 1), (again.X, again.Y));
    }

    [Fact]
    public void WritesAreReportedAsAChangedRectangleAndANewVersion()
    {
        using var atlas = new TextAtlas(128);
        var a = atlas.Allocate(10, 10);
        var b = atlas.Allocate(20, 10);
        // Read after both allocations, so that only the MarkWritten calls can account for a higher
        // version.
        var version = a.Page.Version;

        atlas.MarkWritten(a);
        atlas.MarkWritten(b);

        Assert.True(a.Page.Version > version);
        // Both writes come back merged into one rectangle, 12 high: ten pixels of image plus a
        // gutter pixel above and below. Taking it resets the record, so the second call returns
        // false.
        Assert.True(atlas.TakeChangedRect(a.Page, out var changed));
        // With the gutters around them, which go up with the images.
        Assert.Equal(new Rect(a.X - 1, a.Y - 1, b.X + b.Width + 1 - (a.X - 1), 12), changed);
        Assert.False(atlas.TakeChangedRect(a.Page, out _));
    }

    [Fact]
    public void A_page_tells_a_backend_the_area_written_since_it_last_asked_and_compaction_marks_all_of_it()
    {
        using var atlas = new TextAtlas(64, padding: 0);
        var a = atlas.Allocate(40, 20);
        var page = a.Page;
        Assert.NotNull(page.TakeChangedArea);
        // Discards whatever was marked up to now, so the next answer reflects MarkWritten alone.
        page.TakeChangedArea!();

        atlas.MarkWritten(a);
        Assert.Equal(new Rect(a.X, a.Y, 40, 20), page.TakeChangedArea());
        Assert.Null(page.TakeChangedArea());

        var b = atlas.Allocate(40, 20);
        atlas.Free(a);
        // Two regions 40 wide cannot sit side by side on a 64 pixel page, so freeing the first
        // leaves the space split around b. A height of 30 fits only after b has moved, and the
        // whole page then counts as changed.
        atlas.Allocate(40, 30);
        Assert.Equal(1, atlas.CompactionCount);
        Assert.Same(page, b.Page);
        Assert.Equal(new Rect(0, 0, 64, 64), page.TakeChangedArea());
    }

    /// <summary>
    /// Writes through the region's current position and does not call MarkWritten, so it leaves the
    /// change record alone.
    /// </summary>
    private static void Fill(AtlasRegion region, SKColor colour)
    {
        var pixels = region.Page.Pixels!;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        {
            for (var x = region.X; x < region.X + region.Width; x++) pixels.SetPixel(x, y, colour);
        }
    }
}
