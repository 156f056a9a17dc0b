using Engine.Logging;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Makes the renderers on its object and below it sort as one unit: the unit takes the group's sorting layer,
/// order and position among the other renderers, and inside it the renderers sort among themselves as usual.
/// Groups nest. Only an enabled group on an active object groups anything.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    [SerializeField] private string sortingLayerName = SortingLayers.DefaultName;
    [SerializeField] private int sortingOrder;

    public int SortingLayerID
    {
        get => Math.Max(SortingLayers.DefaultId, SortingLayers.NameToId(sortingLayerName));
        set => sortingLayerName = SortingLayers.NameForId(value, sortingLayerName, this);
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = SortingLayers.CheckedName(value, sortingLayerName, this);
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    internal int SortingLayerValue => SortingLayers.GetLayerValueFromName(sortingLayerName);

    protected override void OnEnable()
    {
        if (SortingLayers.NameToId(sortingLayerName) < 0)
            Log.Warning($"SortingGroup on '{Name}': there is no sorting layer named '{sortingLayerName}'; it sorts as '{SortingLayers.DefaultName}'.");
    }
}
