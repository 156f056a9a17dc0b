/*
 * Fades by running one 0-to-1 tween whose callback moves each sprite from its own starting alpha
 * to a shared goal.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;

namespace Flow.Commands;

/// <summary>Fades the sprites of an object and its children to <c>alpha</c> (0 transparent, 1 opaque).</summary>
[Serializable]
public sealed class FadeTo : TweenCommand
{
    public float alpha;

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        var sprites = target.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        if (sprites.Length == 0)
        {
            context.Fail($"'{target.Name}' has no sprites to fade");
            return default;
        }
        // Captured once, so that each step blends from the starting alpha, not from one already
        // changed.
        var from = new float[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) from[i] = sprites[i].Color.A;
        float goal = Math.Clamp(alpha, 0f, 1f);
        return Tween.Virtual(0f, 1f, duration, p =>
        {
            for (int i = 0; i < sprites.Length; i++)
            {
                if (!sprites[i]) continue;
                var c = sprites[i].Color;
                // Rereading the colour keeps red, green and blue changes made meanwhile; from 0.8
                // to 0.2, p = 0.5 gives 0.5.
                sprites[i].Color = c with { A = from[i] + (goal - from[i]) * p };
            }
        }).SetLink(target);
    }
}
