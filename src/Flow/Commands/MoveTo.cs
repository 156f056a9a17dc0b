using System.Numerics;
using Engine.Objects;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>Moves an object to <c>to</c> ([x, y]; z stays), in its parent's space unless <c>world</c> is set; a move running on it stops.</summary>
[Serializable]
public sealed class MoveTo : TweenCommand
{
    public Vector2 to;
    public bool world;

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        var t = target.Transform;
        var id = Motion.StartForRule(Motion.MoveKey(t), target);
        if (world) return Motion.Own(Tween.Move(t, new Vector3(to, t.Position.Z), duration), id);
        return Motion.Own(Tween.LocalMove(t, new Vector3(to, t.LocalPosition.Z), duration), id);
    }
}
