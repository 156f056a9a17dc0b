/*
 * Blends a float tween's start and target linearly.
 */
namespace Engine.Tweens;

internal sealed class FloatTween : ValueTween<float>
{
    /// <summary>
    /// t is not clamped: 0 to 10 at 1.1 gives 11.
    /// </summary>
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;
}
