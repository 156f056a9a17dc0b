namespace Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over its duration. Each maps 0 to 0 and 1 to 1; the Back and Elastic curves
/// leave the 0..1 range on the way. See <see cref="Easing.Evaluate"/> for the formulas.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Blinks between the start and end values a number of times (3 by default), settling on the end.</summary>
    Flash,
}
