namespace Engine.UI;

/// <summary>A toggle's value-changed event (the new state).</summary>
[Serializable]
public sealed class ToggleEvent : UIEvent<bool>
{
}
