namespace Engine.EventSystems;

/// <summary>The mouse button (or, for touches, always <see cref="Left"/>) that a pointer event is about.</summary>
public enum InputButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
