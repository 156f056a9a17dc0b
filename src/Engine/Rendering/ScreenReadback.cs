using Engine.Assets;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Reading back what was drawn, for snapshots of the screen. <see cref="ReadPixels"/> reads at once and is
/// meant for the end of a frame (a coroutine after <c>WaitForEndOfFrame</c>), when the frame is drawn but not
/// yet shown; <see cref="Request"/> asks from anywhere in the frame and delivers the texture at the end of that
/// frame. Rectangles are in screen pixels with the origin at the bottom left and are clipped to the screen.
/// </summary>
public sealed class ScreenReadback : EngineSystem
{
    private readonly List<(int X, int Y, int Width, int Height, Action<Texture2D?> Done)> requests = new();
    private IScreenReader reader = new BlankScreenReader();

    public IScreenReader Reader
    {
        get => reader;
        set => reader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ScreenReadback Current => World.Current.GetSystem<ScreenReadback>();

    /// <summary>The pixels of the rectangle as a new texture; null (with a log line) when the rectangle misses the screen or the host cannot read.</summary>
    public Texture2D? ReadPixels(int x, int y, int width, int height)
    {
        var screen = World.ScreenState;
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(screen.Width, x + width), y1 = Math.Min(screen.Height, y + height);
        if (x1 <= x0 || y1 <= y0)
        {
            Log.Error($"Screen read-back of ({x}, {y}, {width}, {height}) lies outside the {screen.Width}x{screen.Height} screen.");
            return null;
        }
        return reader.Read(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Reads the rectangle once this frame is drawn and hands the texture to <paramref name="onReady"/> (null on failure).</summary>
    public void Request(int x, int y, int width, int height, Action<Texture2D?> onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        requests.Add((x, y, width, height, onReady));
    }

    protected internal override void EndOfFrame()
    {
        if (requests.Count == 0) return;
        var due = requests.ToArray();
        requests.Clear();
        foreach (var r in due)
        {
            var texture = ReadPixels(r.X, r.Y, r.Width, r.Height);
            try
            {
                r.Done(texture);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Screen read-back callback");
            }
        }
    }
}
