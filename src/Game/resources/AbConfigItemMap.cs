namespace Game.Resources;

/// <summary>Asset name → the configuration item of the bundle that holds it.</summary>
public sealed class AbConfigItemMap
{
    private readonly Dictionary<string, AbResItem> items = new(StringComparer.Ordinal);

    public int Count => items.Count;

    /// <summary>False when the name is already taken (by the item returned in <paramref name="existing"/>).</summary>
    public bool TryAdd(string assetName, AbResItem item, out AbResItem? existing)
    {
        if (items.TryAdd(assetName, item))
        {
            existing = null;
            return true;
        }
        existing = items[assetName];
        return false;
    }

    public AbResItem? Get(string assetName) => items.GetValueOrDefault(assetName);
}
