using Engine.EventSystems;
using Engine.Objects;

namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked (pressed and released on it) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private ButtonClickedEvent onClick = new();

    public ButtonClickedEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        Press();
    }

    /// <summary>
    /// What a click does, also for the keyboard and the back key: nothing unless active and interactable, else
    /// <see cref="UISystem.ButtonPressed"/> hears it and <see cref="OnClick"/> runs. True when it ran.
    /// </summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        UISystem.Current.NotifyButtonPressed(this);
        onClick.Invoke();
        return true;
    }
}
