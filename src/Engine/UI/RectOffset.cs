/*
 * Holds four edge widths in plain public fields and sums opposite edges on each read, so the
 * totals follow later changes to the fields; nothing is clamped, so a negative width lowers its
 * total.
 */
namespace Engine.UI;

/// <summary>Padding inside a layout's rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left;
    public int right;
    public int top;
    public int bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int Horizontal => left + right;

    public int Vertical => top + bottom;

    public override string ToString() => $"(left {left}, right {right}, top {top}, bottom {bottom})";
}
