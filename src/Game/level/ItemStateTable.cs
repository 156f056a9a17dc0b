using System.Globalization;

namespace Game.Level;

/// <summary>
/// The item events of one level, built from the keys of its tips table: <see cref="itemStates"/> in table order and
/// <see cref="itemStatesIdSort"/> holding the same records by ascending id, so a change through one shows in the other.
/// </summary>
public sealed class ItemStateTable
{
    public List<ItemState> itemStates = new();

    public List<ItemState> itemStatesIdSort = new();

    /// <summary>
    /// One record per key, in the given order. A key that is not a number is logged and left out, so a typo in
    /// one hint does not cost the level its other hints.
    /// </summary>
    public void Build(IEnumerable<string> tipsKeys)
    {
        itemStates.Clear();
        foreach (var key in tipsKeys)
        {
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            {
                Log.Error($"The tips table key '{key}' is not a number; that hint is left out.");
                continue;
            }
            itemStates.Add(new ItemState(id, null, false));
        }
        Resort();
    }

    public void AddItemState(int id, GameObject? obj, bool state)
    {
        itemStates.Add(new ItemState(id, obj, state));
        Resort();
    }

    public ItemState? GetItemState(int index) => index >= 0 && index < itemStates.Count ? itemStates[index] : null;

    public void ClearItemStates()
    {
        itemStates.Clear();
        itemStatesIdSort.Clear();
    }

    /// <summary>Marks the first record of <paramref name="id"/> done with its object; false when the table has no such id.</summary>
    public bool MarkDone(int id, GameObject? target)
    {
        foreach (var s in itemStates)
        {
            if (s.id != id) continue;
            s.state = true;
            s.obj = target;
            return true;
        }
        return false;
    }

    // A stable sort: records of one id keep their table order.
    private void Resort() => itemStatesIdSort = itemStates.OrderBy(s => s.id).ToList();
}
