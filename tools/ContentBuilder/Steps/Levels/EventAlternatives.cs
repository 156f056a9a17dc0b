namespace ContentBuilder.Steps.Levels;

/// <summary>
/// "tap or hold Calendar": one rule for several gestures on the same object, so a player who guesses another
/// gesture than the designer's still gets the action. Each alternative is read as an event of its own.
/// </summary>
public static class EventAlternatives
{
    private static readonly string[] Gestures = { "tap", "double", "hold" };

    /// <summary>The events an `on:` entry stands for: itself, or one per gesture joined by "or".</summary>
    public static IEnumerable<SourceNode> Expand(SourceNode node)
    {
        if (!node.IsScalar) return new[] { node };
        var words = node.Text().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 4 || words[1] != "or") return new[] { node };
        var verbs = new List<string>();
        int i = 0;
        while (i < words.Length - 1)
        {
            verbs.Add(words[i]);
            if (words[i + 1] != "or") break;
            i += 2;
        }
        var rest = string.Join(' ', words.Skip(i + 1));
        foreach (var v in verbs)
        {
            if (Array.IndexOf(Gestures, v) < 0)
                throw node.Fail($"'{v}' cannot be joined with 'or' (gestures that can: {string.Join(", ", Gestures)}; write other events as a list)");
        }
        if (verbs.Distinct(StringComparer.Ordinal).Count() != verbs.Count) throw node.Fail("a gesture is named twice");
        return verbs.Select(v => new SourceNode(node, v + " " + rest)).ToList();
    }
}
