using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>Emits the parts of a filled image, given in fractions of the drawn rectangle (0 to 1 from its bottom left).</summary>
internal readonly struct FillPart
{
    private readonly GraphicDrawer drawer;
    private readonly Texture2D? texture;
    private readonly Rect source;
    private readonly Rect rect;
    private readonly Color color;

    public FillPart(GraphicDrawer drawer, Texture2D? texture, Rect source, Rect rect, Color color)
    {
        this.drawer = drawer;
        this.texture = texture;
        this.source = source;
        this.rect = rect;
        this.color = color;
    }

    public void Emit(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var local = new Rect(rect.X + rect.Width * x0, rect.Y + rect.Height * y0, rect.Width * (x1 - x0), rect.Height * (y1 - y0));
        // Texture rows run downwards: the bottom of the part is the larger source y.
        var src = new Rect(source.X + source.Width * x0, source.Y + source.Height * (1 - y1), source.Width * (x1 - x0), source.Height * (y1 - y0));
        drawer.AddQuad(texture, src, local, color);
    }

    /// <summary>
    /// The part of quadrant <paramref name="q"/> around <paramref name="center"/> (0 to the right and up, then
    /// counter-clockwise) between the angles <paramref name="from"/> and <paramref name="to"/> (degrees from the
    /// quadrant's first edge, in a quadrant stretched to a square), as strips across the nearer axis.
    /// </summary>
    public void Wedge(Vector2 center, int q, float from, float to, int strips)
    {
        float px = center.X, py = center.Y;
        var (su, sv) = q switch
        {
            0 => (1 - px, 1 - py),
            1 => (1 - py, px),
            2 => (px, py),
            _ => (py, 1 - px),
        };
        if (su <= 0 || sv <= 0) return;
        if (from <= 0 && to >= 90)
        {
            Quadrant(center, q, su, sv, 0, 0, 1, 1);
            return;
        }
        bool mirrored = (from + to) / 2 > 45;
        float a = mirrored ? 90 - to : from, b = mirrored ? 90 - from : to;
        float ta = MathF.Tan(a * MathF.PI / 180), tb = b >= 90 ? float.PositiveInfinity : MathF.Tan(b * MathF.PI / 180);
        float runStart = 0, runLo = 0, runHi = 0;
        bool inRun = false;
        for (int i = 0; i <= strips; i++)
        {
            float lo = 0, hi = 0;
            if (i < strips)
            {
                var um = (i + 0.5f) / strips;
                lo = a <= 0 ? 0 : Math.Clamp(um * ta, 0, 1);
                hi = Math.Clamp(um * tb, 0, 1);
            }
            var u = i / (float)strips;
            if (inRun && (i == strips || lo != runLo || hi != runHi))
            {
                if (runHi > runLo)
                {
                    if (mirrored) Quadrant(center, q, su, sv, runLo, runStart, runHi, u);
                    else Quadrant(center, q, su, sv, runStart, runLo, u, runHi);
                }
                inRun = false;
            }
            if (!inRun && i < strips)
            {
                inRun = true;
                runStart = u;
                runLo = lo;
                runHi = hi;
            }
        }
    }

    private void Quadrant(Vector2 c, int q, float su, float sv, float u0, float v0, float u1, float v1)
    {
        var p = Map(c, q, su, sv, u0, v0);
        var r = Map(c, q, su, sv, u1, v1);
        Emit(MathF.Min(p.X, r.X), MathF.Min(p.Y, r.Y), MathF.Max(p.X, r.X), MathF.Max(p.Y, r.Y));
    }

    private static Vector2 Map(Vector2 c, int q, float su, float sv, float u, float v) => q switch
    {
        0 => new Vector2(c.X + u * su, c.Y + v * sv),
        1 => new Vector2(c.X - v * sv, c.Y + u * su),
        2 => new Vector2(c.X - u * su, c.Y - v * sv),
        _ => new Vector2(c.X + v * sv, c.Y - u * su),
    };
}
