using Engine.Assets;

namespace Engine.Rendering;

/// <summary>Reads pixels of the frame a host has drawn. Hosts provide one through <see cref="ScreenReadback.Reader"/>.</summary>
public interface IScreenReader
{
    /// <summary>
    /// A new opaque texture holding the screen rectangle (screen pixels, origin at the bottom left, already
    /// clipped to the screen), with the rectangle's top row as the texture's top row; null when it cannot be read.
    /// </summary>
    Texture2D? Read(int x, int y, int width, int height);
}
