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
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
