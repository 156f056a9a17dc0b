namespace Game.Level;

/// <summary>
/// Named variants of an item (a bowl "empty" or "full", a door "closed" or "open"): exactly the look of the
/// current state is shown. <see cref="SetState"/> switches by name; the flowcharts do it with the SetState command
/// and read it with GetState.
/// </summary>
public sealed class ItemStates : MonoBehaviour
{
    public List<ItemStateLook> states = new();

    /// <summary>The current state's name (the first state's when the template leaves it empty).</summary>
    public string current = "";

    public bool HasState(string name) => states.Exists(s => s.name == name);

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(current) && states.Count > 0) current = states[0].name;
        Show();
    }

    /// <summary>Switches to the named state; an unknown name is logged and changes nothing.</summary>
    public bool SetState(string name)
    {
        if (!HasState(name))
        {
            Log.Error($"'{GameObject.Name}' has no state '{name}' (states: {string.Join(", ", states.Select(s => s.name))}).");
            return false;
        }
        current = name;
        Show();
        return true;
    }

    private void Show()
    {
        foreach (var s in states)
            if (s.look != null) s.look.SetActive(s.name == current);
    }
}
