namespace Game.Level;

/// <summary>One named look of an item: the object shown while the item is in that state.</summary>
[Serializable]
public sealed class ItemStateLook
{
    public string name = "";

    public GameObject? look;
}
