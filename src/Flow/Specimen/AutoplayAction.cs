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
}
