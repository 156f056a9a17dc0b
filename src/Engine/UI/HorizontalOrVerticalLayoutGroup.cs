using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them. Along that axis a child keeps its
/// size, or takes its preferred size when the group controls it; "force expand" hands out the space left over
/// (to the controlled sizes, or else as room around each child). Across, a child keeps its size, or takes the
/// preferred size, or the whole inner size when controlled and forced; it is aligned by the child alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childForceExpandWidth = true;
    [SerializeField] private bool childForceExpandHeight = true;
    [SerializeField] private bool childControlWidth;
    [SerializeField] private bool childControlHeight;
    [SerializeField] private bool reverseArrangement;

    public float Spacing { get => spacing; set => spacing = value; }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }

    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }

    public bool ReverseArrangement { get => reverseArrangement; set => reverseArrangement = value; }

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float ChildSize(RectTransform child, int axis) => Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : CurrentSize(child, axis);

    public override float GetPreferredSize(int axis)
    {
        var list = RectChildren;
        float total = 0;
        if (axis == MainAxis)
        {
            foreach (var c in list) total += ChildSize(c, axis);
            if (list.Count > 1) total += spacing * (list.Count - 1);
        }
        else
        {
            foreach (var c in list) total = MathF.Max(total, ChildSize(c, axis));
        }
        return total + PaddingTotal(axis);
    }

    public override void SetLayout()
    {
        var list = RectChildren;
        if (list.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        var rect = RectTransform.Rect;
        float mainInner = (main == 0 ? rect.Width : rect.Height) - PaddingTotal(main);
        float crossInner = (cross == 0 ? rect.Width : rect.Height) - PaddingTotal(cross);
        Span<float> sizes = list.Count <= 256 ? stackalloc float[list.Count] : new float[list.Count];
        float used = 0;
        for (int i = 0; i < list.Count; i++)
        {
            sizes[i] = ChildSize(list[i], main);
            used += sizes[i];
        }
        used += spacing * (list.Count - 1);
        var surplus = mainInner - used;
        float extraSize = 0, extraRoom = 0;
        if (Expands(main) && surplus > 0)
        {
            if (Controls(main)) extraSize = surplus / list.Count;
            else extraRoom = surplus / list.Count;
        }
        float pos = extraSize > 0 || extraRoom > 0 ? PaddingStart(main) : StartOffset(main, used);
        float mainFraction = AlignmentFraction(main);
        float crossFraction = AlignmentFraction(cross);
        for (int k = 0; k < list.Count; k++)
        {
            int i = reverseArrangement ? list.Count - 1 - k : k;
            var child = list[i];
            var size = sizes[i] + extraSize;
            var crossSize = Controls(cross) ? (Expands(cross) ? crossInner : LayoutUtility.GetPreferredSize(child, cross)) : CurrentSize(child, cross);
            var crossPos = PaddingStart(cross) + (crossInner - crossSize) * crossFraction;
            var at = pos + extraRoom * mainFraction;
            if (main == 0) SetChild(child, at, crossPos, size, crossSize);
            else SetChild(child, crossPos, at, crossSize, size);
            pos += size + extraRoom + spacing;
        }
    }
}
