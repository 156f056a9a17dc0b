/*
 * Blends vectors linearly, so eased progress past 1 overshoots the target.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
