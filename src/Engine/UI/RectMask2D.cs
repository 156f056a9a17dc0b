using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips everything drawn below its object to its rectangle (a scissor rectangle of screen pixels on each draw
/// command); pointers outside it do not hit what it clips. Nested masks clip to the intersection.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;
}
