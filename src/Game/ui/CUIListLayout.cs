using System.Numerics;

namespace Game.UI;

/// <summary>
/// The arithmetic the two lists share: placing element rectangles one after another, the visible-area test and
/// the shift that brings an element into view. Kept apart from the components so it runs without a scene.
/// </summary>
public static class CUIListLayout
{
    /// <summary>The offset of the first element: the layout offset along the scroll axis, 0 across it.</summary>
    public static Vector2 StartOffset(enUIListType listType, float layoutOffset) =>
        listType is enUIListType.Vertical or enUIListType.VerticalGrid ? new Vector2(0, layoutOffset) : new Vector2(layoutOffset, 0);

    /// <summary>
    /// Lays out one element of size (<paramref name="width"/>, <paramref name="height"/>) at <paramref name="offset"/>,
    /// grows <paramref name="contentSize"/> to hold it and advances the offset to the next element's place.
    /// </summary>
    public static stRect Place(enUIListType listType, float width, float height, Vector2 spacing, Vector2 areaSize,
        ref Vector2 offset, ref Vector2 contentSize)
    {
        int w = (int)width, h = (int)height;
        int ox = (int)offset.X, oy = (int)offset.Y;
        var rect = stRect.At(ox, oy, w, h);
        contentSize = new Vector2(Math.Max(contentSize.X, rect.m_right), Math.Max(contentSize.Y, -rect.m_bottom));
        float nx = ox, ny = oy;
        switch (listType)
        {
            case enUIListType.Vertical:
                ny -= spacing.Y + h;
                break;
            case enUIListType.Horizontal:
                nx += spacing.X + w;
                break;
            case enUIListType.VerticalGrid:
                nx += spacing.X + w;
                if (nx + w > areaSize.X)
                {
                    nx = 0;
                    ny -= spacing.Y + h;
                }
                break;
            case enUIListType.HorizontalGrid:
                ny -= spacing.Y + h;
                if (-ny + h > areaSize.Y)
                {
                    ny = 0;
                    nx += spacing.X + w;
                }
                break;
        }
        offset = new Vector2(nx, ny);
        return rect;
    }

    /// <summary>Whether a rectangle lies in the scroll area with the content at <paramref name="contentPosition"/>; touching edges count.</summary>
    public static bool IsRectInScrollArea(in stRect rect, Vector2 contentPosition, Vector2 areaSize)
    {
        float x = contentPosition.X + rect.m_left;
        float y = contentPosition.Y + rect.m_top;
        return x + rect.m_width >= 0 && x <= areaSize.X && y - rect.m_height <= 0 && y >= -areaSize.Y;
    }

    /// <summary>How far the content must move for the rectangle to lie fully in the area (0 on an axis that needs nothing).</summary>
    public static Vector2 ShiftIntoArea(in stRect rect, Vector2 contentPosition, Vector2 areaSize)
    {
        float left = contentPosition.X + rect.m_left;
        float top = contentPosition.Y + rect.m_top;
        float dx = 0, dy = 0;
        if (left < 0) dx = -left;
        else if (left + rect.m_width > areaSize.X) dx = areaSize.X - (left + rect.m_width);
        if (top > 0) dy = -top;
        else if (top - rect.m_height < -areaSize.Y) dy = -areaSize.Y - (top - rect.m_height);
        return new Vector2(dx, dy);
    }

    /// <summary>
    /// The centring offset of content smaller than the area; grids also widen (or heighten) the content by whole
    /// elements while it still fits, which is why <paramref name="contentSize"/> may change.
    /// </summary>
    public static Vector2 CentreOffset(enUIListType listType, ref Vector2 contentSize, Vector2 areaSize, Vector2 spacing,
        Vector2 defaultSize, bool bothSides)
    {
        float cx = 0, cy = 0;
        switch (listType)
        {
            case enUIListType.Vertical:
                if (contentSize.Y < areaSize.Y)
                {
                    cy = (contentSize.Y - areaSize.Y) / 2;
                    if (bothSides) cx = (areaSize.X - contentSize.X) / 2;
                }
                break;
            case enUIListType.Horizontal:
                if (contentSize.X < areaSize.X)
                {
                    cx = (areaSize.X - contentSize.X) / 2;
                    if (bothSides) cy = (contentSize.Y - areaSize.Y) / 2;
                }
                break;
            case enUIListType.VerticalGrid:
                if (contentSize.X < areaSize.X)
                {
                    float step = spacing.X + defaultSize.X;
                    while (step > 0 && contentSize.X + step <= areaSize.X) contentSize.X += step;
                    cx = (areaSize.X - contentSize.X) / 2;
                }
                break;
            case enUIListType.HorizontalGrid:
                if (contentSize.Y < areaSize.Y)
                {
                    float step = spacing.Y + defaultSize.Y;
                    while (step > 0 && contentSize.Y + step <= areaSize.Y) contentSize.Y += step;
                    cy = (contentSize.Y - areaSize.Y) / 2;
                }
                break;
        }
        return new Vector2(cx, cy);
    }

    /// <summary>Adds <paramref name="offset"/> to a content position, keeping each moved axis inside the content's travel.</summary>
    public static Vector2 ClampedMove(Vector2 position, Vector2 offset, Vector2 contentSize, Vector2 areaSize)
    {
        var p = position + offset;
        if (offset.X != 0) p.X = Math.Clamp(p.X, Math.Min(areaSize.X - contentSize.X, 0), 0);
        if (offset.Y != 0) p.Y = Math.Clamp(p.Y, 0, Math.Max(contentSize.Y - areaSize.Y, 0));
        return p;
    }
}
