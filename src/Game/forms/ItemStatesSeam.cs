using Game.Level;

namespace Game.Forms;

/// <summary>
/// The item state table of the level being played, as the hint form reads it. The level's item state manager
/// (ItemStateManager) is not in the game yet; it sets <see cref="Current"/> when it builds its table.
/// </summary>
public static class ItemStatesSeam
{
    public static Func<ItemStateTable?> Current { get; set; } = () => null;
}
