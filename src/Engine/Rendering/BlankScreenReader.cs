using Engine.Assets;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>The reader of hosts that draw nothing: an opaque black texture of the asked size, so game code that snapshots the screen still runs.</summary>
public sealed class BlankScreenReader : IScreenReader
{
    public Texture2D? Read(int x, int y, int width, int height)
    {
        var texture = new Texture2D(width, height, "ScreenReadback");
        texture.Pixels!.Erase(SKColors.Black);
        texture.MarkChanged();
        return texture;
    }
}
