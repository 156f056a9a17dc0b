using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>Fill <see cref="DrawCommand.Clip"/> (or the whole screen) with <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>A textured (or, without a texture, solid) quad.</summary>
    Quad,
}

public enum DrawMaterial
{
    Normal,

    /// <summary>Greyscale of the texture's colours (greyed-out controls).</summary>
    Grey,
}

/// <summary>
/// One thing to draw, in screen pixels with the origin at the bottom left (y upwards). Quads give their corners
/// in the order bottom-left, bottom-right, top-right, top-left of the source rectangle, so rotated sprites are
/// exact. <see cref="Source"/> is in texture pixels, origin at the image's top left. <see cref="Color"/> is a
/// straight-alpha tint; textures are premultiplied, and backends premultiply the tint.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture2D? Texture;
    public Rect Source;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Color Color;
    public DrawMaterial Material;

    /// <summary>Scissor rectangle in screen pixels (origin bottom left); null draws unclipped.</summary>
    public Rect? Clip;

    /// <summary>What produced it (an object's name), for tests and diagnostics.</summary>
    public string? SourceName;

    /// <summary>The sorting order it was drawn with, for tests and diagnostics.</summary>
    public int SortingOrder;

    public static DrawCommand Quad(Texture2D? texture, Rect source, Rect screen, Color color, Rect? clip = null) => new()
    {
        Kind = DrawKind.Quad,
        Texture = texture,
        Source = source,
        P0 = new Vector2(screen.XMin, screen.YMin),
        P1 = new Vector2(screen.XMax, screen.YMin),
        P2 = new Vector2(screen.XMax, screen.YMax),
        P3 = new Vector2(screen.XMin, screen.YMax),
        Color = color,
        Clip = clip,
    };

    /// <summary>The axis-aligned screen bounds of the quad's corners.</summary>
    public readonly Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return Rect.FromMinMax(min, max);
        }
    }
}
