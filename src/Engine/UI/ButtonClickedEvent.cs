namespace Engine.UI;

/// <summary>A button's click event.</summary>
[Serializable]
public sealed class ButtonClickedEvent : UIEvent
{
}
