using SkiaSharp;

namespace Game.App;

/// <summary>How much of one picture of the screen differs from another of the same size.</summary>
internal static class ScreenDifference
{
    /// <summary>A channel must move by more than this to count: blending and text edges move by less.</summary>
    public const int ChannelTolerance = 40;

    /// <summary>The share (0 to 1) of pixels where any colour channel differs by more than the tolerance; 1 when the sizes differ.</summary>
    public static double ChangedShare(SKBitmap first, SKBitmap again)
    {
        if (first.Width != again.Width || first.Height != again.Height) return 1;
        long changed = 0;
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
            {
                SKColor a = first.GetPixel(x, y), b = again.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > ChannelTolerance || Math.Abs(a.Green - b.Green) > ChannelTolerance || Math.Abs(a.Blue - b.Blue) > ChannelTolerance)
                    changed++;
            }
        return first.Width * first.Height == 0 ? 0 : changed / (double)(first.Width * first.Height);
    }
}
