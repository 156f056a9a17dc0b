using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// The area UI graphics are drawn in. A root canvas (no enabled canvas above it) in a screen mode is fitted
/// to the screen (or its camera's view) every frame before the updates and again before drawing: its
/// rectangle is the screen size divided by <see cref="ScaleFactor"/>, so children lay out in reference units.
/// In <see cref="RenderMode.ScreenSpaceOverlay"/> its world space is screen pixels.
///
/// A canvas draws the graphics below it in hierarchy order (parents before children, children in sibling
/// order), each frame, as one render source with its <see cref="SortingOrder"/>: an overlay after every camera,
/// or inside its camera's sorted list. A nested canvas without <see cref="OverrideSorting"/> is part of its
/// parent's drawing; with it, it draws on its own at its own sorting order. Disabling a canvas hides everything
/// below it, nested canvases included.
/// </summary>
public sealed class Canvas : Behaviour, IRenderSource
{
    [SerializeField] private RenderMode renderMode;
    [SerializeField] private Camera? worldCamera;
    [SerializeField] private float planeDistance = 100f;
    [SerializeField] private int sortingOrder;
    [SerializeField] private bool overrideSorting;
    [SerializeField] private string sortingLayerName = SortingLayers.DefaultName;
    [SerializeField] private float scaleFactor = 1f;
    [SerializeField] private float referencePixelsPerUnit = 100f;

    private bool warnedNoRect;

    public RenderMode RenderMode
    {
        get => IsRootCanvas ? renderMode : RootCanvas.RenderMode;
        set => renderMode = value;
    }

    /// <summary>The camera of a screen-space-camera canvas (none draws it as an overlay) or of a world-space one (none: the main camera).</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set => worldCamera = value;
    }

    /// <summary>How far in front of its camera a screen-space-camera canvas lies.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set => planeDistance = value;
    }

    /// <summary>The order among canvases (higher in front). A nested canvas without override sorting reports its parent's.</summary>
    public int SortingOrder
    {
        get => IsSortingCanvas || ParentCanvas is not { } p ? sortingOrder : p.SortingOrder;
        set => sortingOrder = value;
    }

    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    public string SortingLayerName
    {
        get => IsSortingCanvas || ParentCanvas is not { } p ? sortingLayerName : p.SortingLayerName;
        set
        {
            if (SortingLayers.NameToId(value) < 0)
            {
                Log.Warning($"Canvas on '{Name}': there is no sorting layer named '{value}'; keeping '{sortingLayerName}'.");
                return;
            }
            sortingLayerName = value;
        }
    }

    public int SortingLayerID => Math.Max(SortingLayers.DefaultId, SortingLayers.NameToId(SortingLayerName));

    /// <summary>Screen pixels per canvas unit of a root screen-space canvas (the canvas scaler sets it); nested canvases report the root's.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warning($"Canvas on '{Name}': scale factor {value} is not a positive finite number; keeping {scaleFactor}.");
                return;
            }
            scaleFactor = value;
        }
    }

    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => referencePixelsPerUnit = value;
    }

    public RectTransform? RectTransform => GameObjectOrNull?.Transform as RectTransform;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is Canvas canvas && canvas.Enabled && !canvas.IsDestroyed) return canvas;
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>A root canvas, or a nested one with override sorting: it draws on its own.</summary>
    internal bool IsSortingCanvas => overrideSorting || IsRootCanvas;

    /// <summary>The camera the canvas is drawn and hit through; null for overlays.</summary>
    public Camera? DrawCamera
    {
        get
        {
            var root = RootCanvas;
            return root.renderMode switch
            {
                RenderMode.ScreenSpaceCamera => EngineObject.IsAlive(root.worldCamera) ? root.worldCamera : null,
                RenderMode.WorldSpace => EngineObject.IsAlive(root.worldCamera) ? root.worldCamera : Camera.Main,
                _ => null,
            };
        }
    }

    bool IRenderSource.IsRendering => IsActiveAndEnabled && IsSortingCanvas && !HiddenByParent && RectTransform != null;

    Camera? IRenderSource.TargetCamera => DrawCamera;

    int IRenderSource.Layer => GameObject.Layer;

    int IRenderSource.SortingLayerID => SortingLayerID;

    int IRenderSource.SortingOrder => SortingOrder;

    Vector3 IRenderSource.SortingPosition => Transform.Position;

    /// <summary>True when a disabled canvas sits above this one.</summary>
    internal bool HiddenByParent
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is Canvas canvas && !canvas.Enabled && !canvas.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>A world point in screen pixels, through <see cref="DrawCamera"/> (overlays: x and y as they are).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = DrawCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    void IRenderSource.Render(RenderContext context) => CanvasDrawing.Draw(this, context);

    /// <summary>Places and sizes a root screen-space canvas to fill the screen or its camera's view.</summary>
    internal void FitToScreen(ScreenState screen)
    {
        var rt = RectTransform;
        if (rt == null)
        {
            if (!warnedNoRect) Log.Warning($"Canvas on '{Name}' needs a RectTransform on its object; it draws nothing.");
            warnedNoRect = true;
            return;
        }
        if (!IsRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var s = scaleFactor;
        var cam = renderMode == RenderMode.ScreenSpaceCamera && EngineObject.IsAlive(worldCamera) ? worldCamera : null;
        Vector2 size;
        Vector3 position, scale;
        Quaternion rotation;
        if (cam == null)
        {
            size = new Vector2(screen.Width, screen.Height) / s;
            position = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
            scale = new Vector3(s, s, 1);
            rotation = Quaternion.Identity;
        }
        else
        {
            var pixels = cam.PixelRect;
            size = new Vector2(pixels.Width, pixels.Height) / s;
            var unitsPerPixel = pixels.Height > 0 ? 2f * cam.OrthographicSize / pixels.Height : 1f;
            var ct = cam.Transform;
            position = ct.Position + ct.Forward * planeDistance;
            scale = new Vector3(unitsPerPixel * s, unitsPerPixel * s, unitsPerPixel * s);
            rotation = ct.Rotation;
        }
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != rt.AnchorMax) rt.AnchorMax = rt.AnchorMin;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (Vector3.DistanceSquared(rt.Position, position) > 1e-10f) rt.Position = position;
        if (rt.Rotation != rotation) rt.Rotation = rotation;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        if (rt.LocalScale != local) rt.LocalScale = local;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    protected override void OnEnable()
    {
        World.Current.GetSystem<RenderSystem>().AddSource(this);
        UISystem.Current.Add(this);
    }

    protected override void OnDisable()
    {
        if (World.HasCurrent && World.Current.TryGetSystem<RenderSystem>(out var rs)) rs!.RemoveSource(this);
        UISystem.Current.Remove(this);
    }
}
