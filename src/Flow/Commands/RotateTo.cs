using System.Numerics;
using Engine.Objects;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>Turns an object to <c>angle</c> degrees about z (360 from 0 is a full turn).</summary>
[Serializable]
public sealed class RotateTo : TweenCommand
{
    public float angle;

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        var t = target.Transform;
        var e = t.LocalEulerAngles;
        return Tween.LocalRotate(t, new Vector3(e.X, e.Y, angle), duration);
    }
}
