/*
 * Tweens a found object's x and y scale to fixed values; the base class finds the object, applies
 * the easing and does the waiting.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>Scales an object to <c>to</c> ([x, y]; z stays).</summary>
[Serializable]
public sealed class ScaleTo : TweenCommand
{
    public Vector2 to = Vector2.One;

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        var t = target.Transform;
        // The id is taken before the tween is made, then handed to Motion.Own with it.
        var id = Motion.StartForRule(Motion.ScaleKey(t), target);
        return Motion.Own(Tween.LocalScale(t, new Vector3(to, t.LocalScale.Z), duration), id);
    }
}
