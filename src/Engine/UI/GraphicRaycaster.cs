using System.Numerics;
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Physics = Engine.Physics2D.Physics2D;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of the canvas on its object under a pointer: enabled graphics marked as raycast targets,
/// not below a canvas group that stops raycasts, inside every mask above them, whose drawn rectangle contains
/// the point as the canvas shows it. Results come front first (last drawn first). Nested canvases count as part
/// of this canvas unless they have an enabled raycaster of their own. With <see cref="BlockingObjects"/>, 2D
/// colliders nearer the camera than a camera-drawn canvas stop the pointer.
/// </summary>
public class GraphicRaycaster : BaseRaycaster
{
    [SerializeField] private bool ignoreReversedGraphics = true;
    [SerializeField] private BlockingObjects blockingObjects;
    [SerializeField] private int blockingMask = -1;

    private readonly List<GraphicEntry> entries = new();
    private Canvas? canvas;

    public bool IgnoreReversedGraphics
    {
        get => ignoreReversedGraphics;
        set => ignoreReversedGraphics = value;
    }

    public BlockingObjects BlockingObjects
    {
        get => blockingObjects;
        set => blockingObjects = value;
    }

    public int BlockingMask
    {
        get => blockingMask;
        set => blockingMask = value;
    }

    protected Canvas? Canvas
    {
        get
        {
            if (!EngineObject.IsAlive(canvas)) canvas = GetComponent<Canvas>();
            return canvas;
        }
    }

    public override Camera? EventCamera => Canvas?.DrawCamera;

    /// <summary>An overlay canvas's sorting order: overlays in front are asked first.</summary>
    public override int SortOrderPriority => Canvas is { } c && c.DrawCamera == null ? c.SortingOrder : int.MinValue;

    public override int RenderOrderPriority => int.MinValue;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var c = Canvas;
        if (c == null || !c.IsActiveAndEnabled || c.HiddenByParent) return;
        var pos = eventData.Position;
        var cam = c.DrawCamera;
        if (cam != null && !cam.PixelRect.Contains(pos)) return;
        float hitDistance = float.PositiveInfinity;
        if (cam != null && (blockingObjects & BlockingObjects.TwoD) != 0)
        {
            var hit = Physics.GetRayIntersection(cam.ScreenPointToRay(pos), cam.FarClipPlane - cam.NearClipPlane, blockingMask);
            if (hit) hitDistance = cam.NearClipPlane + hit.Distance;
        }
        CanvasWalk.Collect(c, entries, forRaycast: true);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !e.BlocksRaycasts) continue;
            if (e.Clip is { } clip && !clip.Contains(pos)) continue;
            if (ignoreReversedGraphics && cam != null && Vector3.Dot(cam.Transform.Forward, g.Transform.Forward) < 0) continue;
            if (!g.Raycast(pos, c)) continue;
            float distance = 0;
            Vector3 world = new(pos, 0);
            if (cam != null)
            {
                var ray = cam.ScreenPointToRay(pos);
                var t = g.Transform;
                var denom = Vector3.Dot(t.Forward, ray.Direction);
                var along = denom != 0 ? Vector3.Dot(t.Forward, t.Position - ray.Origin) / denom : 0;
                world = ray.Origin + ray.Direction * along;
                distance = cam.NearClipPlane + along;
                if (distance > hitDistance) continue;
            }
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Module = this,
                Distance = distance,
                Index = results.Count,
                Depth = i,
                SortingLayer = SortingLayers.GetLayerValueFromId(e.Canvas.SortingLayerID),
                SortingOrder = e.Canvas.SortingOrder,
                ScreenPosition = pos,
                WorldPosition = world,
            });
        }
        entries.Clear();
    }
}
