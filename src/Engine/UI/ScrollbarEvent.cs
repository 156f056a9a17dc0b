namespace Engine.UI;

/// <summary>A scroll bar's value-changed event (the new value).</summary>
[Serializable]
public sealed class ScrollbarEvent : UIEvent<float>
{
}
