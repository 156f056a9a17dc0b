using Engine.EventSystems;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// An on/off control that shows one group of objects while on and another while off; a click with the primary
/// button flips it while it is active and interactable. <see cref="onValueChanged"/> fires only on a real change.
/// </summary>
public sealed class CUIToggle : Selectable, IPointerClickHandler
{
    /// <summary>The toggle's change event: the new state.</summary>
    [Serializable]
    public sealed class ToggleEvent : UIEvent<bool>
    {
    }

    /// <summary>Kept for templates that name one; no transition is played.</summary>
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }

    public GameObject[] onGroups = Array.Empty<GameObject>();
    public GameObject[] offGroups = Array.Empty<GameObject>();
    public ToggleEvent onValueChanged = new();
    public bool m_IsOn;

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void Set(bool value) => Set(value, true);

    public void Set(bool value, bool sendCallback)
    {
        if (value == m_IsOn) return;
        m_IsOn = value;
        UpdateGroups();
        if (sendCallback) onValueChanged.Invoke(m_IsOn);
    }

    protected override void Start() => UpdateGroups();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !m_IsOn;
    }

    private void UpdateGroups()
    {
        foreach (var go in onGroups)
            if (go != null && go.ActiveSelf != m_IsOn) go.SetActive(m_IsOn);
        foreach (var go in offGroups)
            if (go != null && go.ActiveSelf == m_IsOn) go.SetActive(!m_IsOn);
    }
}
