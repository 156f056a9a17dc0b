namespace Engine.Rendering;

/// <summary>One entry of a camera's sort: a renderer, a render source, or a sorting group's node.</summary>
internal struct SortItem
{
    public int LayerValue;
    public int Order;
    public float Depth;
    public long Sequence;
    public Renderer? Renderer;
    public IRenderSource? Source;
    public SortNode? Node;

    public static readonly Comparison<SortItem> ByKey = Compare;

    /// <summary>Sorting layer, then order, then farther first, then the order things were made in (instance ids).</summary>
    public static int Compare(SortItem a, SortItem b)
    {
        if (a.LayerValue != b.LayerValue) return a.LayerValue.CompareTo(b.LayerValue);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
