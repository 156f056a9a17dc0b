/*
 * Turns an image's settings into quads for the drawer. OnPopulate takes the area from DrawnRect,
 * then hands it to Sliced, Tiled or Filled by type, or adds one stretched quad. Sliced and Tiled
 * turn sprite pixels into canvas sizes through PixelsPerUnit, which also yields the preferred size
 * that SetNativeSize applies. Canvas y grows upwards while texture rows run downwards, so code
 * that cuts a source rectangle has to flip the vertical axis.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Draws a sprite in the rectangle (see <see cref="ImageType"/>), or a solid quad of its colour when it has no
/// sprite. Sprite pixels map to canvas units by the sprite's pixels per unit over the canvas's reference pixels
/// per unit (and <see cref="PixelsPerUnitMultiplier"/>), which sizes nine-slice borders and tiles. Radial fills
/// are drawn as axis-aligned strips, so their edge is stepped by a few pixels.
/// </summary>
public class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type;
    [SerializeField] private bool preserveAspect;
    [SerializeField] private bool fillCenter = true;
    [SerializeField] private FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private bool fillClockwise = true;
    /// <summary>
    /// Read according to the fill method: in horizontal and vertical fills 1 starts at the right or
    /// top and other values at the left or bottom; radial fills use the low two bits, so 5 acts as
    /// 1.
    /// </summary>
    [SerializeField] private int fillOrigin;
    [SerializeField] private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    public bool FillCenter
    {
        get => fillCenter;
        set => fillCenter = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>From 0 (nothing) to 1 (all), clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>
    /// The floor of 0.01 keeps a value set here from bringing PixelsPerUnit to zero or below, since
    /// sizes are divided by it.
    /// </summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => pixelsPerUnitMultiplier = Math.Max(0.01f, value);
    }

    /// <summary>
    /// Requires the texture to be alive as well as the sprite, so code behind this check can use
    /// both without testing again.
    /// </summary>
    private bool HasSprite => EngineObject.IsAlive(sprite) && EngineObject.IsAlive(sprite!.Texture);

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        // A sprite of 200 pixels per unit on a canvas with reference 100 and multiplier 1 gives 2,
        // so 64 sprite pixels measure 32 canvas units. Without a canvas or a sprite, 100 is used
        // for that side of the division.
        get
        {
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            var ppu = HasSprite ? sprite!.PixelsPerUnit : 100f;
            return ppu / reference * pixelsPerUnitMultiplier;
        }
    }

    /// <summary>The sprite's size in canvas units (0 without a sprite).</summary>
    public Vector2 PreferredSize => HasSprite ? sprite!.Rect.Size / PixelsPerUnit : Vector2.Zero;

    public override void SetNativeSize()
    {
        if (!HasSprite) return;
        var rt = RectTransform;
        var size = PreferredSize;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>
    /// Shrinks one side to keep the sprite's aspect, for simple and filled images only, and shares
    /// the spare room by the pivot. A 100 by 50 sprite in a 300 by 100 rectangle becomes 200 wide;
    /// with pivot x 0.5 it starts 50 from the left. Empty sprites or rectangles return unchanged,
    /// which avoids dividing by zero.
    /// </summary>
    public override Rect DrawnRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!preserveAspect || !HasSprite || type is not (ImageType.Simple or ImageType.Filled)) return r;
            var s = sprite!.Rect.Size;
            if (s.X <= 0 || s.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
            var aspect = s.X / s.Y;
            var pivot = RectTransform.Pivot;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
    }

    protected internal override void OnPopulate(GraphicDrawer drawer)
    {
        var rect = DrawnRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = Color;
        if (!HasSprite)
        {
            // The fill amount still applies to a solid colour; sliced and tiled images need sprite
            // pixels, so they become a plain quad here.
            if (type == ImageType.Filled) Filled(drawer, null, default, rect, color);
            else drawer.AddQuad(null, default, rect, color);
            return;
        }
        var s = sprite!;
        switch (type)
        {
            case ImageType.Sliced:
                Sliced(drawer, s, rect, color);
                break;
            case ImageType.Tiled:
                Tiled(drawer, s, rect, color);
                break;
            case ImageType.Filled:
                Filled(drawer, s.Texture, s.Rect, rect, color);
                break;
            default:
                drawer.AddQuad(s.Texture, s.Rect, rect, color);
                break;
        }
    }

    private void Sliced(GraphicDrawer drawer, Sprite s, Rect rect, Color color)
    {
        var ppu = PixelsPerUnit;
        var border = s.Border;
        float l = border.X / ppu, b = border.Y / ppu, rt = border.Z / ppu, t = border.W / ppu;
        // Borders wider than the rectangle are scaled down together so they meet instead of
        // overlapping: 30 and 10 in a width of 20 become 15 and 5. Only the canvas sizes shrink;
        // the source cuts below still use the full pixel borders.
        if (l + rt > rect.Width && l + rt > 0)
        {
            var f = rect.Width / (l + rt);
            l *= f;
            rt *= f;
        }
        if (b + t > rect.Height && b + t > 0)
        {
            var f = rect.Height / (b + t);
            b *= f;
            t *= f;
        }
        var r = s.Rect;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - rt, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { r.XMin, r.XMin + border.X, r.XMax - border.Z, r.XMax };
        // Runs from the largest row to the smallest, because ys climbs from the bottom edge while
        // texture rows count from the top. Hence vs[j + 1] is the top of each source cell and its
        // height is vs[j] - vs[j + 1].
        Span<float> vs = stackalloc float[] { r.YMax, r.YMax - border.Y, r.YMin + border.W, r.YMin };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                // Drops cells without area, such as the sides of a sprite with no border or a
                // middle squeezed out by the scaling above.
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var source = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                if (source.Width <= 0 || source.Height <= 0) continue;
                drawer.AddQuad(s.Texture, source, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), color);
            }
        }
    }

    private void Tiled(GraphicDrawer drawer, Sprite s, Rect rect, Color color)
    {
        var tile = s.Rect.Size / PixelsPerUnit;
        if (tile.X <= 0 || tile.Y <= 0) return;
        // The small slack stops rounding from adding an almost empty tile: a ratio of 4.00001
        // gives 4 tiles, while 2.4 gives 3, the last one cut.
        int nx = (int)MathF.Ceiling(rect.Width / tile.X - 1e-4f), ny = (int)MathF.Ceiling(rect.Height / tile.Y - 1e-4f);
        // Caps the quads one image can add; past the cap the sprite is stretched once over the
        // whole area. The product is taken as long so that it cannot overflow int.
        if ((long)nx * ny > 4096)
        {
            drawer.AddQuad(s.Texture, s.Rect, rect, color);
            return;
        }
        var r = s.Rect;
        for (int j = 0; j < ny; j++)
        {
            var y0 = rect.YMin + j * tile.Y;
            var h = MathF.Min(tile.Y, rect.YMax - y0);
            for (int i = 0; i < nx; i++)
            {
                var x0 = rect.XMin + i * tile.X;
                // The last column is cut to what remains: 50 unit tiles in a width of 120 leave
                // 20, so fx is 0.4 and only that share of the source is drawn.
                var w = MathF.Min(tile.X, rect.XMax - x0);
                var fx = w / tile.X;
                var fy = h / tile.Y;
                // Cut tiles keep the sprite's bottom left part (texture rows run downwards).
                var source = new Rect(r.X, r.YMax - r.Height * fy, r.Width * fx, r.Height * fy);
                drawer.AddQuad(s.Texture, source, new Rect(x0, y0, w, h), color);
            }
        }
    }

    private void Filled(GraphicDrawer drawer, Texture2D? texture, Rect source, Rect rect, Color color)
    {
        var amount = fillAmount;
        if (amount <= 0) return;
        var part = new FillPart(drawer, texture, source, rect, color);
        if (amount >= 1)
        {
            part.Emit(0, 0, 1, 1);
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1) part.Emit(1 - amount, 0, 1, 1);
                else part.Emit(0, 0, amount, 1);
                return;
            case FillMethod.Vertical:
                if (fillOrigin == 1) part.Emit(0, 1 - amount, 1, 1);
                else part.Emit(0, 0, 1, amount);
                return;
        }
        // Angles are in degrees, 0 pointing right and growing anticlockwise. A clockwise fill
        // therefore keeps the upper end of its range fixed and extends lo downwards: Radial360
        // with origin 0 and amount 0.25 covers 180 to 270, the bottom left quarter.
        Vector2 center;
        float lo, hi;
        if (fillMethod == FillMethod.Radial360)
        {
            center = new Vector2(0.5f, 0.5f);
            float start = (fillOrigin & 3) switch { 0 => 270, 1 => 0, 2 => 90, _ => 180 };
            var sweep = 360 * amount;
            (lo, hi) = fillClockwise ? (start - sweep, start) : (start, start + sweep);
        }
        else
        {
            float rangeStart, total;
            if (fillMethod == FillMethod.Radial90)
            {
                total = 90;
                (center, rangeStart) = (fillOrigin & 3) switch
                {
                    0 => (new Vector2(0, 0), 0f),
                    1 => (new Vector2(0, 1), 270f),
                    2 => (new Vector2(1, 1), 180f),
                    _ => (new Vector2(1, 0), 90f),
                };
            }
            else
            {
                total = 180;
                (center, rangeStart) = (fillOrigin & 3) switch
                {
                    0 => (new Vector2(0.5f, 0), 0f),
                    1 => (new Vector2(0, 0.5f), 270f),
                    2 => (new Vector2(0.5f, 1), 180f),
                    _ => (new Vector2(1, 0.5f), 90f),
                };
            }
            var sweep = total * amount;
            (lo, hi) = fillClockwise ? (rangeStart + total - sweep, rangeStart + total) : (rangeStart, rangeStart + sweep);
        }
        var pixels = drawer.PixelScale * MathF.Max(rect.Width, rect.Height);
        // About one strip per 6 pixels of the longer side, so 120 pixels give 20; the limits keep
        // tiny images from having fewer than 2 and large ones from exceeding 48.
        int strips = Math.Clamp((int)MathF.Ceiling(pixels / 6f), 2, 48);
        for (int q = 0; q < 4; q++)
        {
            float q0 = q * 90;
            // The range may reach below 0 or beyond 360, so each quadrant is also tested against
            // it a full turn either way. For 270 to 450, quadrant 3 matches unshifted and quadrant
            // 0 matches after the shift by -360; Wedge gets angles relative to its quadrant.
            for (int shift = -360; shift <= 360; shift += 360)
            {
                var a = MathF.Max(q0, lo + shift);
                var b = MathF.Min(q0 + 90, hi + shift);
                if (b > a) part.Wedge(center, q, a - q0, b - q0, strips);
            }
        }
    }
}
