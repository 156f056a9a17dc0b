using System.Numerics;
using Engine.Objects;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>Turns an object to <c>angle</c> degrees about z, the short way round (from 350 to 10 is 20 degrees).</summary>
[Serializable]
public sealed class RotateTo : TweenCommand
{
    public float angle;

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        var t = target.Transform;
        var key = Motion.StartForRule(Motion.TurnKey(t), target);
        var from = t.LocalEulerAngles.Z;
        var delta = ((angle - from) % 360f + 540f) % 360f - 180f;
        return Tween.Virtual(from, from + delta, duration, z =>
        {
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        }).SetLink(target).SetId(key);
    }
}
