using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> in the world, tinted by <see cref="Color"/>. The sprite's pivot sits at the
/// object's origin; flipping mirrors it about the pivot. In <see cref="SpriteDrawMode.Sliced"/> mode it is
/// stretched to <see cref="Size"/> (world units) as a nine-slice: the sprite's borders keep their size (shrunk
/// evenly when the size is smaller than the two borders) and the middle stretches.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool flipX;
    [SerializeField] private bool flipY;
    [SerializeField] private SpriteDrawMode drawMode;
    [SerializeField] private Vector2 size = Vector2.One;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>Switching to sliced mode starts the size at the sprite's own size.</summary>
    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set
        {
            if (value == drawMode) return;
            if (value == SpriteDrawMode.Sliced && EngineObject.IsAlive(sprite)) size = sprite!.WorldSize;
            drawMode = value;
        }
    }

    /// <summary>The drawn size in world units in sliced mode (the simple mode uses the sprite's size).</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"SpriteRenderer on '{Name}': size {value} is not a positive finite size; keeping {size}.");
                return;
            }
            size = value;
        }
    }

    protected internal override bool HasContent => EngineObject.IsAlive(sprite) && EngineObject.IsAlive(sprite!.Texture);

    public override Rect Bounds
    {
        get
        {
            if (!EngineObject.IsAlive(sprite)) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var (min, max) = LocalRect(sprite!);
            var m = Transform.LocalToWorldMatrix;
            var a = ToWorld(min.X, min.Y, m);
            var b = ToWorld(max.X, min.Y, m);
            var c = ToWorld(max.X, max.Y, m);
            var d = ToWorld(min.X, max.Y, m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    private (Vector2 Min, Vector2 Max) LocalRect(Sprite s)
    {
        var extent = drawMode == SpriteDrawMode.Sliced ? Vector2.Abs(size) : s.WorldSize;
        var min = -s.Pivot * extent;
        return (min, min + extent);
    }

    private Vector2 ToWorld(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(flipX ? -x : x, flipY ? -y : y, 0), m);
        return new Vector2(p.X, p.Y);
    }

    protected internal override void Render(RenderContext context)
    {
        var s = sprite!;
        var m = Transform.LocalToWorldMatrix;
        var (min, max) = LocalRect(s);
        var r = s.Rect;
        if (drawMode == SpriteDrawMode.Simple)
        {
            Cell(context, s.Texture, m, min.X, min.Y, max.X, max.Y, r);
            return;
        }

        // Nine-slice: world edges of the columns and rows, and the matching texture edges (texture y runs downwards).
        var ppu = s.PixelsPerUnit;
        var border = s.Border;
        float l = border.X / ppu, b = border.Y / ppu, rt = border.Z / ppu, t = border.W / ppu;
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        if (l + rt > w && l + rt > 0)
        {
            var f = w / (l + rt);
            l *= f;
            rt *= f;
        }
        if (b + t > h && b + t > 0)
        {
            var f = h / (b + t);
            b *= f;
            t *= f;
        }
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - rt, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + b, max.Y - t, max.Y };
        Span<float> us = stackalloc float[] { r.XMin, r.XMin + border.X, r.XMax - border.Z, r.XMax };
        Span<float> vs = stackalloc float[] { r.YMax, r.YMax - border.Y, r.YMin + border.W, r.YMin };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var source = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                if (source.Width <= 0 || source.Height <= 0) continue;
                Cell(context, s.Texture, m, xs[i], ys[j], xs[i + 1], ys[j + 1], source);
            }
        }
    }

    private void Cell(RenderContext context, Texture2D texture, in Matrix4x4 m, float x0, float y0, float x1, float y1, Rect source)
    {
        context.AddQuad(texture, source,
            ToScreen(context, x0, y0, m), ToScreen(context, x1, y0, m), ToScreen(context, x1, y1, m), ToScreen(context, x0, y1, m),
            color, GameObject.Name, SortingOrder);
    }

    private Vector2 ToScreen(RenderContext context, float x, float y, in Matrix4x4 m) =>
        context.WorldToScreen(Vector3.Transform(new Vector3(flipX ? -x : x, flipY ? -y : y, 0), m));
}
