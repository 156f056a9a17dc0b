/*
 * Supplies ValueTween with straight-line blending of vectors.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    /// <summary>
    /// Not clamped: 0 to 10 at t 1.1 gives 11.
    /// </summary>
    protected override Vector2 Interpolate(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}
