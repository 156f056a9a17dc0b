using Engine.EventSystems;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, and <see cref="OnValueChanged"/> fires only when the
/// state really changes. <see cref="Graphic"/> (the check mark) shows while on. In a <see cref="ToggleGroup"/>
/// turning one on turns the others off, and the last one on cannot be clicked off unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOn = true;
    [SerializeField] private Graphic? graphic;
    [SerializeField] private ToggleGroup? group;
    [SerializeField] private ToggleEvent onValueChanged = new();

    public ToggleEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new ToggleEvent();
    }

    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (EngineObject.IsAlive(group)) group!.Unregister(this);
            group = value;
            if (EngineObject.IsAlive(group) && IsActiveAndEnabled)
            {
                group!.Register(this);
                if (isOn) group.NotifyToggleOn(this, true);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (isOn && EngineObject.IsAlive(group) && IsActiveAndEnabled) group!.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(isOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (isOn && EngineObject.IsAlive(group) && !group!.AllowSwitchOff && group.IsOnlyOneOn(this)) return;
        IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (EngineObject.IsAlive(group))
        {
            group!.Register(this);
            if (isOn) group.NotifyToggleOn(this, false);
        }
        ShowState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (EngineObject.IsAlive(group)) group!.Unregister(this);
    }

    private void ShowState()
    {
        if (EngineObject.IsAlive(graphic)) graphic!.CanvasAlpha = isOn ? 1f : 0f;
    }
}
