using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>
/// Pans the main camera to <c>to</c> ([x, y] in world units; its depth stays) and, when <c>size</c> is above 0,
/// zooms it to that orthographic size (half the visible height), over <c>duration</c> seconds of game time; with
/// <c>wait</c> (the default) the block waits until it is there. Under reduced motion it is there at once.
/// </summary>
[Serializable]
public sealed class CameraTo : Command
{
    public Vector2 to;
    public float size;
    public float duration = 0.5f;
    public Ease ease = Ease.InOutQuad;
    public bool wait = true;

    [NonSerialized] private TweenHandle move;
    [NonSerialized] private TweenHandle zoom;

    protected internal override CommandResult Execute(CommandContext context)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            context.Fail("there is no main camera");
            return CommandResult.Next;
        }
        var t = camera.Transform;
        float seconds = MotionPreference.Reduced() ? 0f : Math.Max(0f, duration);
        move = Tween.Move(t, new Vector3(to, t.Position.Z), seconds).SetEase(ease).SetLink(camera.GameObject);
        zoom = size > 0
            ? Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, seconds).SetEase(ease).SetLink(camera.GameObject)
            : default;
        return wait && (move.IsActive || zoom.IsActive) ? CommandResult.Wait : CommandResult.Next;
    }

    protected internal override CommandResult Tick(CommandContext context) => move.IsActive || zoom.IsActive ? CommandResult.Wait : CommandResult.Next;

    protected internal override void OnStopped(CommandContext context)
    {
        move = default;
        zoom = default;
    }
}
