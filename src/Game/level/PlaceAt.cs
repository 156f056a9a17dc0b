using System.Numerics;
using Engine.Tweens;
using Flow;
using Flow.Checking;
using Flow.Commands;

namespace Game.Level;

/// <summary>
/// Moves an object onto another (to its world position) over <c>duration</c>, stopping any move running on it (a
/// drop's fly-back too); a draggable object placed so starts its next drag, and flies back after it, from there.
/// </summary>
[Serializable]
public sealed class PlaceAt : TweenCommand
{
    /// <summary>The object it goes onto.</summary>
    public string at = "";

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        var onto = context.FindObject(at);
        if (onto == null) return default;
        var t = target.Transform;
        var key = Motion.StartForRule(Motion.MoveKey(t), target);
        var p = onto.Transform.Position;
        return Motion.Own(Tween.Move(t, new Vector3(p.X, p.Y, t.Position.Z), duration), key);
    }

    protected override void Check(FlowCheck check)
    {
        base.Check(check);
        check.ObjectName(at, nameof(at));
    }
}
