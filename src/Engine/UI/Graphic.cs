using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: an image, a raw image, a text, or a game's own graphic
/// (override <see cref="OnPopulate"/>). Drawn while enabled on an active object below an enabled canvas, in
/// hierarchy order; <see cref="Color"/> tints it, multiplied by the tint of a control that targets it and by the
/// alpha of the canvas groups above it. With <see cref="RaycastTarget"/> it can be hit by pointers.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;
    [SerializeField] private DrawMaterial material;

    private readonly Vector3[] corners = new Vector3[4];

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary><see cref="DrawMaterial.Grey"/> draws it in greyscale.</summary>
    public DrawMaterial Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>The tint a control puts over the colour (hover, press, disabled), white when none.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>An alpha of its own on top of the colour (a toggle's check mark fades with it).</summary>
    public float CanvasAlpha { get; set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enabled canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is Canvas canvas && canvas.Enabled && !canvas.IsDestroyed) return canvas;
            return null;
        }
    }

    /// <summary>The drawn area in local space (the rectangle; an image keeping its aspect draws less).</summary>
    public virtual Rect DrawnRect => RectTransform.Rect;

    /// <summary>Sets the tint at once (the fade duration is not waited for: tints switch on the frame they change).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) =>
        TintColor = useAlpha ? target : target with { A = TintColor.A };

    /// <summary>Sets the rectangle to the content's natural size (an image's sprite, a text's preferred size).</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Whether a screen point falls on this graphic as <paramref name="canvas"/> shows it.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Canvas canvas)
    {
        var r = DrawnRect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMax, r.YMin, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMin, r.YMax, 0);
        var m = Transform.LocalToWorldMatrix;
        Span<Vector2> s = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) s[i] = canvas.WorldToScreen(Vector3.Transform(corners[i], m));
        return InsideQuad(s, screenPoint);
    }

    internal static bool InsideQuad(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        bool any = false;
        float sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0) continue;
            if (!any)
            {
                sign = MathF.Sign(cross);
                any = true;
            }
            else if (MathF.Sign(cross) != sign)
            {
                return false;
            }
        }
        // A collapsed quad (every edge a point) contains nothing.
        return any;
    }

    /// <summary>Adds this graphic's quads; called while its canvas draws (only when it is to be seen).</summary>
    protected internal abstract void OnPopulate(GraphicDrawer drawer);
}
