using System.Numerics;

namespace Game.UI;

/// <summary>An element's rectangle in list content coordinates: origin at the content's top left, y upwards, so rows below the top have negative y.</summary>
public struct stRect
{
    public int m_width;
    public int m_height;
    public int m_top;
    public int m_bottom;
    public int m_left;
    public int m_right;
    public Vector2 m_center;

    public static stRect At(int left, int top, int width, int height) => new()
    {
        m_width = width,
        m_height = height,
        m_left = left,
        m_top = top,
        m_right = left + width,
        m_bottom = top - height,
        m_center = new Vector2(left + width * 0.5f, top - height * 0.5f),
    };
}
