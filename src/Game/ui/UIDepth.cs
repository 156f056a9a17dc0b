using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Keeps a nested canvas (<see cref="isUI"/>) or the renderers below it <see cref="order"/> steps above the
/// sorting order its form hands it, so particles and sub-canvases stay in front of their form however it sorts.
/// </summary>
public sealed class UIDepth : CUIComponent
{
    public int order = 1;
    public int addSortingOrder;
    public bool isUI;
    public bool autoSetOrder;

    protected override void Start()
    {
        if (autoSetOrder) ResetOrder();
    }

    public void Init()
    {
        if (myForm == null) Initialize(GameObject.GetComponentInParent<CUIForm>(true));
        if (addSortingOrder == 0)
        {
            var c = GameObject.GetComponentInParent<Canvas>(true);
            if (c != null) addSortingOrder = c.SortingOrder;
        }
    }

    public void ResetOrder()
    {
        Init();
        int sorting = GetSortingOrder();
        if (isUI)
        {
            var c = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
            c.OverrideSorting = true;
            c.SortingOrder = sorting;
            return;
        }
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) r.SortingOrder = sorting;
    }

    public override void SetSortingOrder(int sortingOrder)
    {
        addSortingOrder = sortingOrder;
        ResetOrder();
    }

    public int GetSortingOrder() => order + addSortingOrder;
}
