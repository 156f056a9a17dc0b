namespace Game.Level;

/// <summary>The current hint: an item of the table and which of its hints (0: its tips text; 1, 2: further hints).</summary>
public readonly record struct HintPick(ItemState Item, int Layer)
{
    public const int FirstStepId = 100;

    public bool IsWarning => Item.id < FirstStepId;

    public bool SameTextAs(HintPick? other) => other is { } o && o.Item.id == Item.id && o.Layer == Layer;
}
