namespace Engine.UI;

/// <summary>A slider's value-changed event (the new value).</summary>
[Serializable]
public sealed class SliderEvent : UIEvent<float>
{
}
