using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a graphic draws through: quads given in the graphic's local space (its rectangle's units), placed on
/// screen through the canvas, clipped by the masks above it and tinted by its colour, control tint and group alpha.
/// </summary>
public sealed class GraphicDrawer
{
    private RenderContext context = null!;
    private Canvas canvas = null!;
    private Matrix4x4 matrix;
    private Rect? clip;
    private Color tint;
    private DrawMaterial material;
    private string? sourceName;
    private int sortingOrder;

    internal void Begin(RenderContext context, Canvas canvas, in GraphicEntry entry)
    {
        this.context = context;
        this.canvas = canvas;
        var g = entry.Graphic;
        matrix = g.Transform.LocalToWorldMatrix;
        clip = entry.Clip;
        var alpha = entry.Alpha * g.CanvasAlpha;
        tint = g.TintColor with { A = g.TintColor.A * alpha };
        material = g.Material;
        sourceName = g.GameObject.Name;
        sortingOrder = entry.Canvas.SortingOrder;
        Graphic = g;
    }

    public Graphic Graphic { get; private set; } = null!;

    /// <summary>Screen pixels per local unit along x (the canvas scale times the transforms'), for rasterising at the right size.</summary>
    public float PixelScale
    {
        get
        {
            var a = canvas.WorldToScreen(Vector3.Transform(Vector3.Zero, matrix));
            var b = canvas.WorldToScreen(Vector3.Transform(Vector3.UnitX, matrix));
            return Vector2.Distance(a, b);
        }
    }

    /// <summary>A quad covering <paramref name="local"/>, showing <paramref name="source"/> of the texture (texture pixels, origin top left).</summary>
    public void AddQuad(Texture2D? texture, Rect source, Rect local, Color color)
    {
        AddQuad(texture, source,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMax, local.YMin),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMin, local.YMax), color);
    }

    /// <summary>A quad by its local corners: bottom left, bottom right, top right, top left of the source.</summary>
    public void AddQuad(Texture2D? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        context.AddQuad(texture, source, Screen(p0), Screen(p1), Screen(p2), Screen(p3), color * tint, sourceName, sortingOrder, material, clip);
    }

    private Vector2 Screen(Vector2 local) => canvas.WorldToScreen(Vector3.Transform(new Vector3(local, 0), matrix));
}
