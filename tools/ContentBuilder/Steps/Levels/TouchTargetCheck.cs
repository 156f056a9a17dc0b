namespace ContentBuilder.Steps.Levels;

/// <summary>
/// What a player must touch has to be big enough for a finger and clear of the HUD: the top band (y above 5.8)
/// and the bottom band (y below -7.4) take the presses there, and a target under 1.3 units a side is missed
/// more often than hit on a phone. Levels with a camera the player moves are measured as they start only for
/// what is in the first view. A HUD piece a level takes, and a word of its question, are measured by the game as
/// they are drawn (the HUD's own place, the word's box in its sentence), so they are left out.
/// </summary>
internal static class TouchTargetCheck
{
    public const float MinimumSide = 1.3f;
    public const float TopBand = 5.8f;
    public const float BottomBand = -7.4f;
    public const float HalfWidth = 5.4f;

    /// <param name="size">The touch area of an object in its own units, or null when it has none.</param>
    public static IEnumerable<LevelSourceException> Check(LevelSource source, Func<LevelObject, float[]?> size)
    {
        // What the player presses: the object of a gesture of a rule or a sequence, and whatever can be dragged.
        var gestures = source.Rules.Select(r => r.Event).Concat(source.Sequences.SelectMany(s => s.Members))
            .Where(e => e.Kind is not (LevelEventKind.Start or LevelEventKind.After or LevelEventKind.Signal) && e.Object != null)
            .Select(e => e.Object!).Concat(source.Objects.Where(o => o.Draggable).Select(o => o.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var o in source.Objects)
        {
            if (!gestures.Contains(o.Name) || o.Hud != null || o.Word != null || size(o) is not { } s) continue;
            var (x, y, kx, ky) = Placement(source, o);
            float w = s[0] * Math.Abs(kx), h = s[1] * Math.Abs(ky);
            if (Math.Min(w, h) < MinimumSide - 0.005f)
                yield return o.Node.Fail(FormattableString.Invariant($"'{o.Name}' is touched but is {w:0.##} × {h:0.##} units; a touch target is at least {MinimumSide} × {MinimumSide} (give it a 'size')"));
            if (Math.Abs(x) > HalfWidth) continue;
            if (y > TopBand)
                yield return o.Node.Fail(FormattableString.Invariant($"'{o.Name}' is touched but its centre lies under the HUD's top band (y above {TopBand}): move it down"));
            else if (y < BottomBand)
                yield return o.Node.Fail(FormattableString.Invariant($"'{o.Name}' is touched but its centre lies under the HUD's bottom band (y below {BottomBand}): move it up"));
        }
    }

    /// <summary>The object's centre and scale in the level's units, through its parents.</summary>
    public static (float X, float Y, float Kx, float Ky) Placement(LevelSource source, LevelObject o)
    {
        float x = o.At[0], y = o.At[1], kx = o.Scale[0], ky = o.Scale[1];
        for (var p = o.Parent != null ? source.Find(o.Parent) : null; p != null; p = p.Parent != null ? source.Find(p.Parent) : null)
        {
            x = p.At[0] + x * p.Scale[0];
            y = p.At[1] + y * p.Scale[1];
            kx *= p.Scale[0];
            ky *= p.Scale[1];
        }
        return (x, y, kx, ky);
    }
}
