using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What a renderer or render source is drawing into right now: the frame's draw list, the camera (null for
/// overlays) and its viewport in screen pixels. Quads entirely outside the viewport are dropped; the rest are
/// clipped to it.
/// </summary>
public sealed class RenderContext
{
    private CameraProjection projection;

    internal RenderContext(DrawList drawList) => DrawList = drawList;

    public DrawList DrawList { get; }

    /// <summary>The camera being drawn, or null while overlays are drawn.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The camera's pixel rectangle, or the whole screen for overlays.</summary>
    public Rect Viewport { get; private set; }

    internal void BeginCamera(Camera camera, in CameraProjection p)
    {
        Camera = camera;
        projection = p;
        Viewport = p.PixelRect;
    }

    internal void BeginOverlay(Rect screen)
    {
        Camera = null;
        projection = default;
        Viewport = screen;
    }

    /// <summary>A world point in screen pixels through the current camera; for overlays, its x and y unchanged.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera == null) return new Vector2(world.X, world.Y);
        var s = projection.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The distance of a world point in front of the current camera (0 for overlays).</summary>
    public float DepthOf(Vector3 world) => Camera == null ? 0 : projection.Depth(world);

    /// <summary>
    /// Adds a quad with corners in screen pixels (bottom-left, bottom-right, top-right, top-left of
    /// <paramref name="source"/>). <paramref name="clip"/> narrows the viewport's clipping further.
    /// </summary>
    public void AddQuad(Texture2D? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color,
        string? sourceName, int sortingOrder, DrawMaterial material = DrawMaterial.Normal, Rect? clip = null)
    {
        var command = new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            Source = source,
            P0 = p0,
            P1 = p1,
            P2 = p2,
            P3 = p3,
            Color = color,
            Material = material,
            SourceName = sourceName,
            SortingOrder = sortingOrder,
        };
        Add(command, clip);
    }

    /// <summary>Adds a ready command, dropped when it lies outside the viewport and otherwise clipped to it.</summary>
    public void Add(DrawCommand command, Rect? clip = null)
    {
        var area = clip is { } c ? Viewport.Intersect(c) : Viewport;
        if (command.Kind == DrawKind.Quad)
        {
            if (area.Width <= 0 || area.Height <= 0) return;
            var b = command.Bounds;
            if (b.XMax <= area.XMin || b.XMin >= area.XMax || b.YMax <= area.YMin || b.YMin >= area.YMax) return;
        }
        command.Clip = area;
        DrawList.Add(command);
    }
}
