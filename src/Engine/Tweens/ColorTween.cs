using Engine.Mathematics;

namespace Engine.Tweens;

internal sealed class ColorTween : ValueTween<Color>
{
    // Unclamped on purpose: an overshooting ease may push a channel past its end for a moment.
    protected override Color Interpolate(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);
}
