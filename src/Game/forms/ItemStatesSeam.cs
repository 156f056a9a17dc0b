using Game.Level;

namespace Game.Forms;

/// <summary>The item state table of the level being played, as the hint form reads it (tests may set their own).</summary>
public static class ItemStatesSeam
{
    public static Func<ItemStateTable?> Current { get; set; } =
        () => EngineObject.FindObjectOfType<ItemStateManager>()?.Table;
}
