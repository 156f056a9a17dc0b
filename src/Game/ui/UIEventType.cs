namespace Game.UI;

/// <summary>The events an <see cref="EventTriggerListener"/> can switch on and off one by one.</summary>
public enum UIEventType
{
    OnClick = 0,
    OnDown = 1,
    OnUp = 2,
    OnLongPress = 3,
    OnEnter = 4,
    OnExit = 5,
}
