using Engine.Objects;
using Engine.Tweens;
using Flow.Checking;

namespace Flow.Commands;

/// <summary>
/// The base of the commands that change an object over <c>duration</c> seconds of game time along an easing
/// curve (<c>ease</c>, a name of <see cref="Ease"/>), and with <c>wait</c> (the default) wait until it is done.
/// Stopping the block lets the change finish by itself. A <c>flourish</c> (a shake or a pulse that ends where it
/// began) is left out when the player asked for reduced motion.
/// </summary>
[Serializable]
public abstract class TweenCommand : Command
{
    public string @object = "";
    public float duration = 1f;
    public Ease ease = Tween.DefaultEase;
    public bool wait = true;
    public bool flourish;

    [NonSerialized] private TweenHandle running;

    protected internal sealed override CommandResult Execute(CommandContext context)
    {
        if (flourish && MotionPreference.Reduced()) return CommandResult.Next;
        var target = context.FindObject(@object);
        if (target == null) return CommandResult.Next;
        running = Start(context, target);
        if (!running.IsActive) return CommandResult.Next;
        running.SetEase(ease);
        return wait ? CommandResult.Wait : CommandResult.Next;
    }

    protected internal override CommandResult Tick(CommandContext context) => running.IsActive ? CommandResult.Wait : CommandResult.Next;

    protected internal override void OnStopped(CommandContext context) => running = default;

    /// <summary>Makes the tween on the found object (its game object linked, so it dies with it).</summary>
    protected abstract TweenHandle Start(CommandContext context, GameObject target);

    protected internal override void Check(FlowCheck check)
    {
        check.ObjectName(@object, "object");
        if (!(duration >= 0) || !float.IsFinite(duration)) check.Problem($"duration {duration} is not a number of seconds");
    }
}
