/*
 * Runs a single tween from 0 to 1 and, at each step, blends every sprite and graphic collected at
 * the start from its own alpha to one shared goal.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Flow.Commands;

/// <summary>
/// Fades the sprites and the UI graphics (a label's text, an image) of an object and its children to
/// <c>alpha</c> (0 transparent, 1 opaque).
/// </summary>
[Serializable]
public sealed class FadeTo : TweenCommand
{
    public float alpha;

    protected override TweenHandle Start(CommandContext context, GameObject target)
    {
        // Inactive children are included, so one shown later does not appear with its old alpha.
        var sprites = target.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var graphics = target.GetComponentsInChildren<Graphic>(includeInactive: true);
        if (sprites.Length == 0 && graphics.Length == 0)
        {
            context.Fail($"'{target.Name}' has no sprites or graphics to fade");
            return default;
        }
        // Starting alphas are kept per item: with goal 0.5, items at 0.2 and 1 stand at 0.35 and
        // 0.75 when p is 0.5.
        var from = new float[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) from[i] = sprites[i].Color.A;
        var graphicsFrom = new float[graphics.Length];
        for (int i = 0; i < graphics.Length; i++) graphicsFrom[i] = graphics[i].Color.A;
        float goal = Math.Clamp(alpha, 0f, 1f);
        return Tween.Virtual(0f, 1f, duration, p =>
        {
            for (int i = 0; i < sprites.Length; i++)
            {
                if (!sprites[i]) continue;
                // The colour is read afresh each step, so a tint changed during the fade survives;
                // only alpha is overwritten.
                var c = sprites[i].Color;
                sprites[i].Color = c with { A = from[i] + (goal - from[i]) * p };
            }
            for (int i = 0; i < graphics.Length; i++)
            {
                if (!graphics[i]) continue;
                var c = graphics[i].Color;
                graphics[i].Color = c with { A = graphicsFrom[i] + (goal - graphicsFrom[i]) * p };
            }
        }).SetLink(target);
    }
}
