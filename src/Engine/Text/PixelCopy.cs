using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Row copies between bitmaps of 32-bit pixels. Skia draws glyphs about eight times faster into its native
/// BGRA order than into RGBA, so text is drawn into a BGRA scratch bitmap and swapped into the RGBA page here.
/// </summary>
internal static class PixelCopy
{
    private static readonly Vector128<byte> swapRedBlue128 = Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);

    /// <summary>Copies a rectangle of a BGRA bitmap into an RGBA bitmap, swapping red and blue.</summary>
    public static unsafe void BgraToRgba(SKBitmap source, int sourceX, int sourceY, SKBitmap target, int targetX, int targetY, int width, int height)
    {
        var src = (byte*)source.GetPixels();
        var dst = (byte*)target.GetPixels();
        for (var row = 0; row < height; row++)
        {
            var from = new ReadOnlySpan<byte>(src + (long)(sourceY + row) * source.RowBytes + sourceX * 4, width * 4);
            var to = new Span<byte>(dst + (long)(targetY + row) * target.RowBytes + targetX * 4, width * 4);
            SwapRedBlue(from, to);
        }
    }

    /// <summary>Copies a rectangle between two bitmaps of the same pixel format.</summary>
    public static unsafe void Copy(SKBitmap source, int sourceX, int sourceY, SKBitmap target, int targetX, int targetY, int width, int height)
    {
        var src = (byte*)source.GetPixels();
        var dst = (byte*)target.GetPixels();
        for (var row = 0; row < height; row++)
        {
            var from = new ReadOnlySpan<byte>(src + (long)(sourceY + row) * source.RowBytes + sourceX * 4, width * 4);
            from.CopyTo(new Span<byte>(dst + (long)(targetY + row) * target.RowBytes + targetX * 4, width * 4));
        }
    }

    /// <summary>Sets a rectangle of a 32-bit bitmap to transparent.</summary>
    public static unsafe void Clear(SKBitmap target, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var dst = (byte*)target.GetPixels();
        for (var row = 0; row < height; row++)
        {
            new Span<byte>(dst + (long)(y + row) * target.RowBytes + x * 4, width * 4).Clear();
        }
    }

    internal static void SwapRedBlue(ReadOnlySpan<byte> from, Span<byte> to)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            for (; i + 16 <= from.Length; i += 16)
            {
                var v = Vector128.Create(from.Slice(i, 16));
                Vector128.Shuffle(v, swapRedBlue128).CopyTo(to.Slice(i, 16));
            }
        }
        for (; i + 4 <= from.Length; i += 4)
        {
            to[i] = from[i + 2];
            to[i + 1] = from[i + 1];
            to[i + 2] = from[i];
            to[i + 3] = from[i + 3];
        }
    }
}
