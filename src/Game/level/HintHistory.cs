using System.Runtime.CompilerServices;

namespace Game.Level;

/// <summary>
/// What the hint form has shown as the current hint in this round of a level: which warnings, how many times each
/// step, and the last hint. It belongs to the round's item state table (a new round builds a new table), and is
/// never stored.
/// </summary>
public sealed class HintHistory
{
    private static readonly ConditionalWeakTable<ItemStateTable, HintHistory> rounds = new();

    private readonly HashSet<int> warningsShown = new();
    private readonly Dictionary<int, int> stepShowings = new();

    /// <summary>The history of the round the table belongs to.</summary>
    public static HintHistory Of(ItemStateTable table) => rounds.GetValue(table, _ => new HintHistory());

    /// <summary>The last hint shown, or null before the first.</summary>
    public HintPick? Last { get; private set; }

    public bool WarningShown(int id) => warningsShown.Contains(id);

    public int StepShowings(int id) => stepShowings.TryGetValue(id, out var n) ? n : 0;

    public void Record(HintPick pick)
    {
        if (pick.Item.id < HintPick.FirstStepId) warningsShown.Add(pick.Item.id);
        else stepShowings[pick.Item.id] = StepShowings(pick.Item.id) + 1;
        Last = pick;
    }
}
