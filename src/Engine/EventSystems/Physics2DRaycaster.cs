using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Physics = Engine.Physics2D.Physics2D;

namespace Engine.EventSystems;

/// <summary>
/// Lets objects with 2D colliders receive pointer events through the camera on the same object: the camera's
/// ray through the pointer meets the colliders of the layers in both <see cref="EventMask"/> and the camera's
/// culling mask, within its clip planes. A hit sorts by the sprite renderer on the collider's object (its
/// sorting layer and order), then by distance.
/// </summary>
public class Physics2DRaycaster : BaseRaycaster
{
    [SerializeField] private int eventMask = -1;
    [SerializeField] private int maxRayIntersections;

    private readonly List<Engine.Physics2D.RaycastHit2D> hits = new();
    private Camera? camera;

    public int EventMask
    {
        get => eventMask;
        set => eventMask = value;
    }

    /// <summary>0 reports every collider along the ray; a positive number keeps only that many nearest.</summary>
    public int MaxRayIntersections
    {
        get => maxRayIntersections;
        set => maxRayIntersections = Math.Max(0, value);
    }

    public override Camera? EventCamera
    {
        get
        {
            if (!EngineObject.IsAlive(camera)) camera = GetComponent<Camera>();
            return camera;
        }
    }

    public override int SortOrderPriority => int.MinValue;

    public override int RenderOrderPriority => int.MinValue;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam == null || !cam.IsActiveAndEnabled) return;
        var pos = eventData.Position;
        if (!cam.PixelRect.Contains(pos)) return;
        var ray = cam.ScreenPointToRay(pos);
        var mask = eventMask & cam.CullingMask;
        int found = Physics.GetRayIntersectionAll(ray, cam.FarClipPlane - cam.NearClipPlane, mask, hits);
        int count = maxRayIntersections > 0 ? Math.Min(maxRayIntersections, found) : found;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            var go = hit.Collider!.GameObject;
            var renderer = go.GetComponent<Renderer>();
            var world = new Vector3(hit.Point, hit.Collider.Transform.Position.Z);
            results.Add(new RaycastResult
            {
                GameObject = go,
                Module = this,
                Distance = cam.NearClipPlane + hit.Distance,
                Index = results.Count,
                SortingLayer = renderer != null ? SortingLayers.GetLayerValueFromId(renderer.SortingLayerID) : 0,
                SortingOrder = renderer != null ? renderer.SortingOrder : 0,
                ScreenPosition = pos,
                WorldPosition = world,
            });
        }
    }
}
