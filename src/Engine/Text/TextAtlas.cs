using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Texture pages that many small images share, so a screen of labels draws from one or two textures instead
/// of one each (every texture switch breaks the GPU batch). Regions are packed in shelves with a transparent
/// gutter so filtering never picks up a neighbour; freed areas are reused, a page whose live area has fallen
/// below half is compacted before a new page is made, and surplus empty pages are dropped. Pages are
/// premultiplied RGBA8888 <see cref="Texture2D"/>s; whoever writes pixels calls <see cref="Texture2D.MarkChanged"/>.
/// </summary>
public sealed class TextAtlas : IDisposable
{
    private readonly List<AtlasPage> pages = new();
    private readonly string name;

    public TextAtlas(int pageSize = 1024, int padding = 1, string name = "TextAtlas")
    {
        PageSize = Math.Max(16, pageSize);
        Padding = Math.Max(0, padding);
        this.name = name;
    }

    public int PageSize { get; }

    /// <summary>Transparent pixels kept between neighbouring regions.</summary>
    public int Padding { get; }

    public IReadOnlyList<Texture2D> Pages => pages.Select(p => p.Texture).ToArray();

    public int PageCount => pages.Count;

    public int RegionCount => pages.Sum(p => p.Regions.Count);

    /// <summary>How many times a page has been repacked to make room.</summary>
    public int CompactionCount { get; private set; }

    /// <summary>The share of a page's area its live regions hold (gutters included).</summary>
    public double Occupancy(Texture2D page)
    {
        var p = pages.Find(x => ReferenceEquals(x.Texture, page));
        return p == null ? 0 : (double)p.UsedArea / ((long)PageSize * PageSize);
    }

    /// <summary>
    /// A region of the given size in pixels; an image larger than a page gets its own page. Its gutter is always
    /// transparent; its inside is cleared too unless <paramref name="clear"/> is off because the caller writes
    /// every pixel of it.
    /// </summary>
    public AtlasRegion Allocate(int width, int height, bool clear = true)
    {
        var region = Place(width, height, mayCompact: true);
        if (clear && region.Page.Pixels is { } pixels) PixelCopy.Clear(pixels, region.X, region.Y, region.Width, region.Height);
        return region;
    }

    /// <summary>Gives a region's area back. Freeing twice is harmless.</summary>
    public void Free(AtlasRegion region)
    {
        if (region.IsReleased) return;
        region.IsReleased = true;
        var page = region.Owner;
        page.Regions.Remove(region);
        if (page.Packer == null)
        {
            pages.Remove(page);
            page.Texture.Dispose();
            return;
        }
        page.Packer.Free(region.X - Padding, region.Y - Padding, region.Width + Padding, region.Height + Padding);
        if (page.Regions.Count == 0)
        {
            page.Packer.Reset();
            var spare = pages.Count(p => p.Packer != null && p.Regions.Count == 0);
            if (spare > 1)
            {
                pages.Remove(page);
                page.Texture.Dispose();
            }
        }
    }

    /// <summary>
    /// Records that a region's pixels were written: bumps its page's version (so it is uploaded) and widens the
    /// page's changed rectangle, which <see cref="TakeChangedRect"/> hands to a backend that uploads parts.
    /// </summary>
    public void MarkWritten(AtlasRegion region)
    {
        // The gutter goes up with the image: it was cleared when the region was placed.
        var rect = Outer(region);
        var page = region.Owner;
        page.Dirty = page.Dirty.IsEmpty ? rect : SKRectI.Union(page.Dirty, rect);
        page.Texture.MarkChanged();
    }

    /// <summary>
    /// The part of a page written since the last call (texture pixels, top-left origin), and forgets it;
    /// false when nothing was. A backend may upload just that instead of the whole page.
    /// </summary>
    public bool TakeChangedRect(Texture2D page, out Engine.Mathematics.Rect changed)
    {
        var p = pages.Find(x => ReferenceEquals(x.Texture, page));
        var taken = p == null ? null : TakeDirty(p);
        changed = taken ?? default;
        return taken != null;
    }

    private static Engine.Mathematics.Rect? TakeDirty(AtlasPage p)
    {
        if (p.Dirty.IsEmpty) return null;
        var changed = new Engine.Mathematics.Rect(p.Dirty.Left, p.Dirty.Top, p.Dirty.Width, p.Dirty.Height);
        p.Dirty = SKRectI.Empty;
        return changed;
    }

    /// <summary>Repacks every page that has freed areas in it, moving its regions together.</summary>
    public void CompactAll()
    {
        foreach (var page in pages.Where(p => p.Packer != null && p.Regions.Count > 0).ToArray()) Compact(page);
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            foreach (var r in page.Regions) r.IsReleased = true;
            page.Texture.Dispose();
        }
        pages.Clear();
    }

    private AtlasRegion Place(int width, int height, bool mayCompact)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var reservedWidth = width + Padding;
        var reservedHeight = height + Padding;
        if (reservedWidth > PageSize || reservedHeight > PageSize) return AllocateDedicated(width, height);

        foreach (var page in pages)
        {
            if (page.Packer != null && TryAllocateOn(page, width, height, out var region)) return region;
        }

        var sparse = pages
            .Where(p => p.Packer != null && p.Regions.Count > 0 && p.UsedArea * 2 < (long)PageSize * PageSize)
            .OrderBy(p => p.UsedArea)
            .FirstOrDefault();
        if (sparse != null && mayCompact)
        {
            Compact(sparse);
            if (TryAllocateOn(sparse, width, height, out var region)) return region;
        }

        var fresh = new AtlasPage(new Texture2D(PageSize, PageSize, $"{name} page {pages.Count}"), new ShelfPacker(PageSize, PageSize));
        // A backend then uploads only the labels written since it last drew the page, not the whole page.
        fresh.Texture.TakeChangedArea = () => TakeDirty(fresh);
        pages.Add(fresh);
        return TryAllocateOn(fresh, width, height, out var placed) ? placed : AllocateDedicated(width, height);
    }

    private bool TryAllocateOn(AtlasPage page, int width, int height, [NotNullWhen(true)] out AtlasRegion? region)
    {
        region = null;
        if (!page.Packer!.TryAllocate(width + Padding, height + Padding, out var x, out var y)) return false;
        region = new AtlasRegion(page, x + Padding, y + Padding, width, height);
        page.Regions.Add(region);
        if (Padding > 0 && page.Texture.Pixels is { } pixels) ClearGutter(pixels, region);
        return true;
    }

    /// <summary>
    /// Clears the band of <see cref="Padding"/> pixels around a region: the one to its left and above is its own
    /// reservation; the one to its right and below may still hold a freed image's pixels when a smaller region
    /// took that image's place, and filtering at the region's edge would pick them up.
    /// </summary>
    private void ClearGutter(SKBitmap pixels, AtlasRegion region)
    {
        var outer = Outer(region);
        PixelCopy.Clear(pixels, outer.Left, outer.Top, outer.Width, region.Y - outer.Top);
        PixelCopy.Clear(pixels, outer.Left, region.Y + region.Height, outer.Width, outer.Bottom - region.Y - region.Height);
        PixelCopy.Clear(pixels, outer.Left, region.Y, region.X - outer.Left, region.Height);
        PixelCopy.Clear(pixels, region.X + region.Width, region.Y, outer.Right - region.X - region.Width, region.Height);
    }

    /// <summary>A region with its gutter on every side, inside its page.</summary>
    private SKRectI Outer(AtlasRegion region) => SKRectI.Intersect(
        new SKRectI(region.X - Padding, region.Y - Padding, region.X + region.Width + Padding, region.Y + region.Height + Padding),
        new SKRectI(0, 0, region.Page.Width, region.Page.Height));

    private AtlasRegion AllocateDedicated(int width, int height)
    {
        var page = new AtlasPage(new Texture2D(width, height, $"{name} page {pages.Count} (large)"), null);
        pages.Add(page);
        var region = new AtlasRegion(page, 0, 0, width, height);
        page.Regions.Add(region);
        return region;
    }

    private void Compact(AtlasPage page)
    {
        var pixels = page.Texture.Pixels;
        if (pixels == null) return;
        CompactionCount++;
        using var before = pixels.Copy();
        var moving = page.Regions.OrderByDescending(r => r.Height).ThenByDescending(r => r.Width).ToArray();
        page.Regions.Clear();
        page.Packer!.Reset();
        pixels.Erase(SKColors.Transparent);
        var touched = new HashSet<AtlasPage> { page };
        foreach (var region in moving)
        {
            var fromX = region.X;
            var fromY = region.Y;
            AtlasPage target;
            if (page.Packer.TryAllocate(region.Width + Padding, region.Height + Padding, out var x, out var y))
            {
                target = page;
                region.X = x + Padding;
                region.Y = y + Padding;
            }
            else
            {
                // Shelves repack almost always into less room than before; if one does not, it moves page.
                var elsewhere = Place(region.Width, region.Height, mayCompact: false);
                elsewhere.Owner.Regions.Remove(elsewhere);
                target = elsewhere.Owner;
                region.X = elsewhere.X;
                region.Y = elsewhere.Y;
            }
            region.Owner = target;
            target.Regions.Add(region);
            region.Version++;
            touched.Add(target);
            if (target.Texture.Pixels is { } targetPixels) PixelCopy.Copy(before, fromX, fromY, targetPixels, region.X, region.Y, region.Width, region.Height);
        }
        foreach (var t in touched)
        {
            t.Dirty = new SKRectI(0, 0, t.Texture.Width, t.Texture.Height);
            t.Texture.MarkChanged();
        }
    }
}
