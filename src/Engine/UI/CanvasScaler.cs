using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object, every frame before layout: a constant factor, or
/// the factor that maps <see cref="ReferenceResolution"/> onto the screen. Matching blends the width ratio and
/// the height ratio logarithmically by <see cref="MatchWidthOrHeight"/> (0 the width, 1 the height), so a
/// screen twice as wide and half as high at 0.5 keeps a factor of 1. Disabling the scaler sets the factor back
/// to 1. World-space canvases are not scaled.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] private ScaleMode uiScaleMode;
    [SerializeField] private float scaleFactor = 1f;
    [SerializeField] private Vector2 referenceResolution = new(800, 600);
    [SerializeField] private ScreenMatchMode screenMatchMode;
    [SerializeField] private float matchWidthOrHeight;
    [SerializeField] private float referencePixelsPerUnit = 100f;

    public ScaleMode UIScaleMode
    {
        get => uiScaleMode;
        set => uiScaleMode = value;
    }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = Math.Max(0.01f, value);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
            {
                Log.Warning($"CanvasScaler on '{Name}': reference resolution {value} must be positive; keeping {referenceResolution}.");
                return;
            }
            referenceResolution = value;
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set => screenMatchMode = value;
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => referencePixelsPerUnit = value;
    }

    /// <summary>The factor this scaler gives for a screen (or camera view) of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (screenSize.X <= 0 || screenSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float wr = screenSize.X / referenceResolution.X, hr = screenSize.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wr, hr),
            ScreenMatchMode.Shrink => MathF.Max(wr, hr),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(wr), MathF.Log2(hr), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }

    internal void Apply(Canvas canvas, ScreenState screen)
    {
        if (!canvas.IsRootCanvas || canvas.RenderMode == RenderMode.WorldSpace) return;
        var cam = canvas.RenderMode == RenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;
        var size = EngineObject.IsAlive(cam) ? cam!.PixelRect.Size : new Vector2(screen.Width, screen.Height);
        var f = ComputeScaleFactor(size);
        if (f > 0 && float.IsFinite(f) && f != canvas.ScaleFactor) canvas.ScaleFactor = f;
        canvas.ReferencePixelsPerUnit = referencePixelsPerUnit;
    }

    protected override void OnEnable() => UISystem.Current.Refresh();

    protected override void OnDisable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) canvas.ScaleFactor = 1f;
    }
}
