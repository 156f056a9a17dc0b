using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (those not marked to ignore layout) inside its rectangle less
/// <see cref="Padding"/>, during the UI layout pass. Children it places are anchored to the top left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [SerializeField] private RectOffset padding = new();
    [SerializeField] private TextAnchor childAlignment;

    private readonly List<RectTransform> children = new();

    public RectOffset Padding { get => padding; set => padding = value ?? new RectOffset(); }

    public TextAnchor ChildAlignment { get => childAlignment; set => childAlignment = value; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children it lays out, in sibling order (refreshed on each call).</summary>
    protected List<RectTransform> RectChildren
    {
        get
        {
            children.Clear();
            foreach (var c in Transform.Children)
            {
                if (c is not RectTransform rt || !c.GameObject.ActiveInHierarchy) continue;
                var e = c.GameObject.GetComponent<LayoutElement>();
                if (e != null && e.IsActiveAndEnabled && e.IgnoreLayout) continue;
                children.Add(rt);
            }
            return children;
        }
    }

    /// <summary>The size it needs along an axis (0 horizontal, 1 vertical), padding included.</summary>
    public abstract float GetPreferredSize(int axis);

    /// <summary>Places the children; called by the layout pass (or by code that needs the result at once).</summary>
    public abstract void SetLayout();

    /// <summary>The alignment's fraction along an axis: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    protected float AlignmentFraction(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    protected float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;

    protected float PaddingTotal(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>Where content of <paramref name="required"/> size starts along an axis (from the left or top edge), after alignment.</summary>
    protected float StartOffset(int axis, float required)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = size - PaddingTotal(axis) - required;
        return PaddingStart(axis) + surplus * AlignmentFraction(axis);
    }

    /// <summary>Places a child by its rectangle measured from this rectangle's top left corner (y downwards).</summary>
    protected static void SetChild(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1 - pivot.Y)));
    }

    protected static float CurrentSize(RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;
}
