/*
 * Lookup is ordinal, so case matters: a later Set for the same name replaces the earlier item, and
 * Get returns null for an unknown one.
 */
namespace Game.Resources;

/// <summary>Bundle name (<see cref="AbResItem.filename"/>) → its configuration item.</summary>
public sealed class AbFileMap
{
    private readonly Dictionary<string, AbResItem> items = new(StringComparer.Ordinal);

    public int Count => items.Count;

    public void Set(string filename, AbResItem item) => items[filename] = item;

    public AbResItem? Get(string filename) => items.GetValueOrDefault(filename);
}
