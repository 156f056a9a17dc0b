namespace Flow.Specimen;

/// <summary>One gesture of a recorded solution.</summary>
public enum AutoplayAction
{
    /// <summary>Does nothing for <c>seconds</c>.</summary>
    Wait,

    /// <summary>Presses and releases on the target.</summary>
    Tap,

    /// <summary>Two taps on the target, a fifth of a second apart.</summary>
    DoubleTap,

    /// <summary>Presses the target for <c>seconds</c>, then releases.</summary>
    LongPress,

    /// <summary>Presses the target, moves to the object named <c>to</c> over <c>seconds</c>, releases there.</summary>
    Drag,

    /// <summary>Presses the target's centre and drags <c>distance</c> world units in <c>direction</c> over <c>seconds</c>, then releases.</summary>
    Swipe,

    /// <summary>Turns the mouse wheel <c>distance</c> notches, one a frame, with no button held; negative turns it
    /// toward the player, which zooms a level camera out.</summary>
    Zoom,

    /// <summary>Presses and releases the key named by <c>value</c> (a KeyCode name).</summary>
    Key,

    /// <summary>Moves the pointer quickly back and forth over the target, no button held.</summary>
    Shake,

    /// <summary>Switches the window to full screen or back, as the player's full-screen key does.</summary>
    FullScreen,

    /// <summary>The window loses the input focus (<c>value</c> is "lost") or gets it back ("back").</summary>
    Focus,
}
