namespace Game.Level;

/// <summary>
/// The level's steps that have more than one hint: the tips text is the first, these the second and third. The
/// tips table and the item state table stay one record per step; only the hint form reads this.
/// </summary>
public sealed class HintLayers : MonoBehaviour
{
    public List<HintStep> steps = new();

    /// <summary>The further hint texts of the step, in the player's language; empty when it has none.</summary>
    public IReadOnlyList<string> Further(int id)
    {
        foreach (var s in steps)
            if (s.id == id) return s.textIds.Select(LevelTexts.Level).ToList();
        return Array.Empty<string>();
    }
}
