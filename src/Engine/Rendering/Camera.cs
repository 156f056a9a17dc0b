using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// An orthographic view of the world along the object's forward axis (+z unrotated), drawn into
/// <see cref="Rect"/>, a normalised part of the screen. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the visible width follows from <see cref="Aspect"/>. Screen points are pixels with the
/// origin at the bottom left; viewport points run from 0 to 1 over the camera's rectangle; the z of a point is
/// its distance in front of the camera. Cameras draw in order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private Rect rect = new(0, 0, 1, 1);
    [SerializeField] private float depth;
    [SerializeField] private int cullingMask = -1;
    [SerializeField] private CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    [SerializeField] private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    private float? aspectOverride;

    // Set by the render system while the camera is registered.
    internal RenderSystem? system;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main => World.Current.GetSystem<RenderSystem>().MainCamera;

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    public static Camera[] AllCameras => World.Current.GetSystem<RenderSystem>().Cameras.ToArray();

    public static int AllCamerasCount => World.Current.GetSystem<RenderSystem>().Cameras.Count;

    /// <summary>Always true: this engine draws orthographically only. Asking for a perspective camera is logged and ignored.</summary>
    public bool Orthographic
    {
        get => true;
        set
        {
            if (!value) Log.Warning($"Camera on '{Name}': perspective projection is not supported; the camera stays orthographic.");
        }
    }

    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warning($"Camera on '{Name}': orthographic size {value} is not a positive finite size; keeping {orthographicSize}.");
                return;
            }
            orthographicSize = value;
        }
    }

    /// <summary>Width over height of the view: the pixel rectangle's unless set; <see cref="ResetAspect"/> returns to that.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is { } a) return a;
            var r = PixelRect;
            return r.Height > 0 && r.Width > 0 ? r.Width / r.Height : 1f;
        }
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warning($"Camera on '{Name}': aspect {value} is not a positive finite ratio; keeping {Aspect}.");
                return;
            }
            aspectOverride = value;
        }
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>The viewport as a normalised rectangle of the screen (0, 0, 1, 1 is the whole screen).</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    /// <summary>The viewport in screen pixels (the normalised rectangle clipped to the screen).</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            var x0 = Math.Clamp(rect.XMin, 0f, 1f) * w;
            var y0 = Math.Clamp(rect.YMin, 0f, 1f) * h;
            var x1 = Math.Clamp(rect.XMax, 0f, 1f) * w;
            var y1 = Math.Clamp(rect.YMax, 0f, 1f) * h;
            return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        set
        {
            float w = Screen.Width, h = Screen.Height;
            if (w <= 0 || h <= 0) return;
            rect = new Rect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>The object layers this camera draws (bit n for layer n).</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Things nearer than this (along the view) are not drawn.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    /// <summary>Things farther than this (along the view) are not drawn.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    /// <summary>Whether the camera fills its viewport with <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearsColor => clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;

    /// <summary>Whether the camera draws objects of that layer.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    internal CameraProjection Projection
    {
        get
        {
            var t = Transform;
            return new CameraProjection(t.Position, t.Rotation, orthographicSize, Aspect, PixelRect);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreen(world);

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projection.ScreenToWorld(screen);

    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.WorldToViewport(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Projection.ViewportToWorld(viewport);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => Projection.ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => Projection.ViewportToScreen(viewport);

    /// <summary>The ray from the near plane through a screen point, along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = Projection;
        return new Ray(p.ScreenToWorld(screen with { Z = nearClipPlane }), p.Forward);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var p = Projection;
        return new Ray(p.ViewportToWorld(viewport with { Z = nearClipPlane }), p.Forward);
    }

    protected override void OnEnable() => World.Current.GetSystem<RenderSystem>().AddCamera(this);

    protected override void OnDisable() => system?.RemoveCamera(this);
}
