using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Places UI objects on screen for scripted input: the centre of the object's rectangle, through its canvas, after a layout pass.</summary>
internal static class UIObjectLocator
{
    public static Vector2? Locate(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.Transform is not RectTransform rt) return null;
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled) return null;
        // Aiming happens between frames: lay out first, so a canvas made this frame is already fitted.
        UISystem.Current.Refresh();
        var r = rt.Rect;
        var world = rt.TransformPoint(new Vector3(r.Center, 0));
        return canvas.WorldToScreen(world);
    }
}
