namespace Game.UI;

/// <summary>Orders forms by sorting order, then by open order (the later opened above), for the manager's sort.</summary>
internal sealed class FormOrderComparer : IComparer<CUIForm>
{
    public int Compare(CUIForm? x, CUIForm? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        int c = x.CompareTo(y);
        return c != 0 ? c : x.m_openOrder.CompareTo(y.m_openOrder);
    }
}
