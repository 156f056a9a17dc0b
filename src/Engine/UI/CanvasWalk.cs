/*
 * Flattens the object tree under a canvas into a list of graphics, each with its accumulated
 * state. Collect first climbs through Inherit to gather what the ancestors impose, then passes
 * that state to Visit, which recurses depth first. Clip, alpha and blocking go down by value, so
 * one sibling's masks and groups don't reach the next. Clips are in screen pixels, projected
 * through the walked canvas even inside nested ones.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Lists the graphics of a canvas in draw order (parents before children, siblings in order), with the clipping,
/// alpha and raycast blocking that the masks and canvas groups above them impose, starting from what the
/// canvas's own parents impose.
/// </summary>
internal static class CanvasWalk
{
    /// <summary>
    /// Scratch space that ScreenBounds overwrites on each call; being static, it rules out
    /// concurrent walks.
    /// </summary>
    private static readonly Vector3[] corners = new Vector3[4];

    /// <param name="forRaycast">Walk into nested sorting canvases unless they have their own raycaster (drawing stops at every nested sorting canvas).</param>
    public static void Collect(Canvas canvas, List<GraphicEntry> into, bool forRaycast)
    {
        into.Clear();
        Rect? clip = null;
        float alpha = 1f;
        bool blocks = true;
        Inherit(canvas.Transform.Parent, canvas, ref clip, ref alpha, ref blocks);
        Visit(canvas.Transform, canvas, canvas, clip, alpha, blocks, into, forRaycast, true);
    }

    /// <summary>
    /// Recurses before applying, so the topmost ancestor counts first; a group that ignores its
    /// parents must replace what is above it, not below.
    /// </summary>
    private static void Inherit(Transform? t, Canvas canvas, ref Rect? clip, ref float alpha, ref bool blocks)
    {
        if (t == null) return;
        Inherit(t.Parent, canvas, ref clip, ref alpha, ref blocks);
        Apply(t.GameObject, canvas, ref clip, ref alpha, ref blocks, out _);
        ApplyMasks(t.GameObject, canvas, ref clip);
    }

    /// <summary>
    /// Groups multiply: 0.5 under 0.5 gives 0.25, while IgnoreParentGroups restarts from the
    /// group's own values. The walked object's hideGraphic marks its entries Hidden rather than
    /// dropping them, so they can still be hit.
    /// </summary>
    private static void Apply(GameObject go, Canvas canvas, ref Rect? clip, ref float alpha, ref bool blocks, out bool hideGraphic)
    {
        hideGraphic = false;
        foreach (var c in go.Components)
        {
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups)
                {
                    alpha = g.Alpha;
                    blocks = g.BlocksRaycasts;
                }
                else
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                }
            }
            else if (c is Mask m && m.IsActiveAndEnabled && !m.ShowMaskGraphic)
            {
                hideGraphic = true;
            }
        }
    }

    private static void ApplyMasks(GameObject go, Canvas canvas, ref Rect? clip)
    {
        foreach (var c in go.Components)
        {
            if (c is not (RectMask2D or Mask) || !((Behaviour)c).IsActiveAndEnabled || go.Transform is not RectTransform rt) continue;
            var r = ScreenBounds(rt, canvas);
            clip = clip is { } prev ? prev.Intersect(r) : r;
        }
    }

    /// <summary>The screen-pixel bounds of a rectangle as its canvas draws it.</summary>
    public static Rect ScreenBounds(RectTransform rt, Canvas canvas)
    {
        // Takes the axis-aligned box around the four projected corners, so a rotated mask clips to
        // its bounding box.
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var s = canvas.WorldToScreen(corners[i]);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.FromMinMax(min, max);
    }

    private static void Visit(Transform t, Canvas root, Canvas sorting, Rect? clip, float alpha, bool blocks, List<GraphicEntry> into, bool forRaycast, bool isStart)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!isStart)
        {
            foreach (var c in go.Components)
            {
                if (c is not Canvas nested || nested.IsDestroyed) continue;
                // A disabled nested canvas drops its whole subtree, whereas one that doesn't
                // override sorting is walked as a plain object.
                if (!nested.Enabled) return;
                if (!nested.OverrideSorting) continue;
                if (!forRaycast) return;
                var own = go.GetComponent<GraphicRaycaster>();
                if (own != null && own.IsActiveAndEnabled) return;
                // Entries from here down report the nested canvas's sorting, though projection
                // still uses the root.
                sorting = nested;
            }
        }
        Apply(go, root, ref clip, ref alpha, ref blocks, out var hide);
        foreach (var c in go.Components)
        {
            if (c is Graphic g && g.IsActiveAndEnabled)
                into.Add(new GraphicEntry { Graphic = g, Canvas = sorting, Clip = clip, Alpha = alpha, BlocksRaycasts = blocks, Hidden = hide });
        }
        // Runs after the object's own graphics are added, so a mask clips its children but not
        // itself.
        ApplyMasks(go, root, ref clip);
        // An empty clip ends only the drawing walk; a null clip means unclipped and doesn't match.
        if (clip is { Width: <= 0 } or { Height: <= 0 } && !forRaycast) return;
        foreach (var child in t.Children)
            Visit(child, root, sorting, clip, alpha, blocks, into, forRaycast, false);
    }
}
