/*
 * Carries pointer, button, wheel, key and touch input as one value whose Code and Position change
 * meaning with Kind; InputState queues these and applies them in order.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>A raw input event from the host, applied at the start of a frame.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position, bool Down)
{
    public static InputEvent PointerMove(Vector2 p) => new(InputEventKind.PointerMove, 0, p, false);

    public static InputEvent Button(int button, bool down) => new(InputEventKind.Button, button, default, down);

    /// <summary>
    /// The delta travels in Position, and InputState sums it over the frame.
    /// </summary>
    public static InputEvent Wheel(Vector2 delta) => new(InputEventKind.Wheel, 0, delta, false);

    public static InputEvent Key(KeyCode key, bool down) => new(InputEventKind.Key, (int)key, default, down);

    /// <summary>
    /// Down is true for moves too: InputState begins a touch only when the finger id is not yet
    /// tracked.
    /// </summary>
    public static InputEvent TouchAt(int fingerId, Vector2 p, bool down) => new(InputEventKind.Touch, fingerId, p, down);
}

public enum InputEventKind
{
    PointerMove,
    Button,
    Wheel,
    Key,
    Touch,
}
