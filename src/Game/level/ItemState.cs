namespace Game.Level;

/// <summary>One item event of a level: its id, the object it concerned once done, and whether it is done.</summary>
public sealed class ItemState
{
    public ItemState(int id, GameObject? obj, bool state)
    {
        this.id = id;
        this.obj = obj;
        this.state = state;
    }

    public int id;

    public GameObject? obj;

    public bool state;
}
