using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The sizes layouts use for an element, axis 0 horizontal, 1 vertical. Preferred: a layout element's
/// preferred size, else a layout group's, else a text's or an image's natural size, else the element's current
/// size. Minimum: a layout element's minimum size, else the preferred size (elements here do not shrink).
/// </summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var e = rect.GameObject.GetComponent<LayoutElement>();
        if (e != null && e.IsActiveAndEnabled)
        {
            var p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (p >= 0) return p;
        }
        var group = rect.GameObject.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled) return group.GetPreferredSize(axis);
        var text = rect.GameObject.GetComponent<Text>();
        if (text != null && text.IsActiveAndEnabled) return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        var image = rect.GameObject.GetComponent<Image>();
        if (image != null && image.IsActiveAndEnabled && image.Sprite != null) return axis == 0 ? image.PreferredSize.X : image.PreferredSize.Y;
        return axis == 0 ? rect.Rect.Width : rect.Rect.Height;
    }

    public static float GetMinSize(RectTransform rect, int axis)
    {
        var e = rect.GameObject.GetComponent<LayoutElement>();
        if (e != null && e.IsActiveAndEnabled)
        {
            var m = axis == 0 ? e.MinWidth : e.MinHeight;
            if (m >= 0) return m;
        }
        return GetPreferredSize(rect, axis);
    }

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
}
