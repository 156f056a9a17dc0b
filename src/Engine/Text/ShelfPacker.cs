namespace Engine.Text;

/// <summary>
/// Packs rectangles into a fixed area in shelves: rows of one height, filled from the left. Freed spans are
/// merged with free neighbours and reused by later rectangles of about the shelf's height; an empty shelf at
/// the bottom is given back entirely. Pure bookkeeping, no pixels.
/// </summary>
internal sealed class ShelfPacker
{
    private const int HeightStep = 4;

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public readonly List<(int X, int Width, bool Free)> Spans = new();
    }

    private readonly List<Shelf> shelves = new();
    private int nextY;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Area of the rectangles placed and not freed.</summary>
    public long UsedArea { get; private set; }

    public int Count { get; private set; }

    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;

        // Snug shelves first, so short labels do not take the rows tall ones need.
        if (TryPlace(width, height, snug: true, out x, out y)) return true;
        var shelfHeight = Math.Min(Height - nextY, RoundUp(height));
        if (shelfHeight >= height)
        {
            var shelf = new Shelf { Y = nextY, Height = shelfHeight };
            shelf.Spans.Add((0, Width, true));
            shelves.Add(shelf);
            nextY += shelfHeight;
            Take(shelf, 0, width);
            x = 0;
            y = shelf.Y;
            UsedArea += (long)width * height;
            Count++;
            return true;
        }
        return TryPlace(width, height, snug: false, out x, out y);
    }

    public void Free(int x, int y, int width, int height)
    {
        // Plain loops: a label that changes frees its old area every time, and a capturing lambda would allocate each time.
        int index = -1;
        for (int i = 0; i < shelves.Count && index < 0; i++)
            if (shelves[i].Y == y) index = i;
        if (index < 0) return;
        var shelf = shelves[index];
        int span = -1;
        for (int i = 0; i < shelf.Spans.Count && span < 0; i++)
            if (shelf.Spans[i].X == x && !shelf.Spans[i].Free) span = i;
        if (span < 0) return;
        shelf.Spans[span] = (x, shelf.Spans[span].Width, true);
        if (span + 1 < shelf.Spans.Count && shelf.Spans[span + 1].Free)
        {
            shelf.Spans[span] = (x, shelf.Spans[span].Width + shelf.Spans[span + 1].Width, true);
            shelf.Spans.RemoveAt(span + 1);
        }
        if (span > 0 && shelf.Spans[span - 1].Free)
        {
            var prev = shelf.Spans[span - 1];
            shelf.Spans[span - 1] = (prev.X, prev.Width + shelf.Spans[span].Width, true);
            shelf.Spans.RemoveAt(span);
        }
        UsedArea -= (long)width * height;
        Count--;
        while (shelves.Count > 0 && IsEmpty(shelves[^1]))
        {
            nextY = shelves[^1].Y;
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    public void Reset()
    {
        shelves.Clear();
        nextY = 0;
        UsedArea = 0;
        Count = 0;
    }

    private bool TryPlace(int width, int height, bool snug, out int x, out int y)
    {
        x = y = 0;
        Shelf? best = null;
        var bestSpan = -1;
        foreach (var shelf in shelves)
        {
            if (shelf.Height < height) continue;
            if (snug && shelf.Height > RoundUp(height) + RoundUp(height) / 2) continue;
            if (best != null && shelf.Height >= best.Height) continue;
            for (var i = 0; i < shelf.Spans.Count; i++)
            {
                var s = shelf.Spans[i];
                if (s.Free && s.Width >= width)
                {
                    best = shelf;
                    bestSpan = i;
                    break;
                }
            }
        }
        if (best == null) return false;
        x = best.Spans[bestSpan].X;
        y = best.Y;
        Take(best, bestSpan, width);
        UsedArea += (long)width * height;
        Count++;
        return true;
    }

    private static void Take(Shelf shelf, int spanIndex, int width)
    {
        var s = shelf.Spans[spanIndex];
        shelf.Spans[spanIndex] = (s.X, width, false);
        if (s.Width > width) shelf.Spans.Insert(spanIndex + 1, (s.X + width, s.Width - width, true));
    }

    private static bool IsEmpty(Shelf shelf) => shelf.Spans.Count == 1 && shelf.Spans[0].Free;

    private static int RoundUp(int h) => (h + HeightStep - 1) / HeightStep * HeightStep;
}
