/*
 * Toggles register here while enabled and report turning on; the group then switches the others
 * off through Toggle.Set, which reports back only for a toggle going on, so the sweep does not
 * trigger itself.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one, unless <see cref="AllowSwitchOff"/>).</summary>
public class ToggleGroup : Behaviour
{
    [SerializeField] private bool allowSwitchOff;

    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray()) t.Set(false, sendCallback);
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Also true when the given toggle is off, so Toggle.OnPointerClick tests isOn first.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle t) => toggles.All(o => o == t || !o.IsOn);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Loops over a copy because listeners run by Set may register or unregister toggles.
        foreach (var t in toggles.ToArray())
            if (t != on) t.Set(false, notify);
    }
}
