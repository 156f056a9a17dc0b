using System.Numerics;

namespace Engine.UI;

/// <summary>A scroll view's value-changed event (the new normalised position).</summary>
[Serializable]
public sealed class ScrollRectEvent : UIEvent<Vector2>
{
}
