namespace Game.Level;

/// <summary>
/// Chooses the current hint of the hint form. The first time, the table decides alone: walking by ascending id,
/// the first warning that has happened, else the first step not yet done. After that a paid hint must help:
/// a warning already shown gives way (to a warning not shown yet, else to the first open step), a step shows
/// its next, more exact hint each time it comes up, and while a step is open no two hints in a row show the same
/// text when another text is there to show.
/// </summary>
public static class HintChooser
{
    /// <param name="layers">How many hints the step of that id has (its tips text counts as one).</param>
    public static HintPick? Choose(ItemStateTable table, HintHistory history, Func<int, int> layers)
    {
        ItemState? firstWarning = null, freshWarning = null, openStep = null;
        foreach (var item in table.itemStatesIdSort)
        {
            if (item.id < HintPick.FirstStepId)
            {
                if (!item.state) continue;
                firstWarning ??= item;
                if (freshWarning == null && !history.WarningShown(item.id)) freshWarning = item;
            }
            else if (!item.state)
            {
                openStep = item;
                break;
            }
        }
        if (freshWarning != null) return new HintPick(freshWarning, 0);
        if (openStep == null) return firstWarning != null ? new HintPick(firstWarning, 0) : null;

        int count = Math.Max(1, layers(openStep.id));
        var pick = new HintPick(openStep, Math.Min(history.StepShowings(openStep.id), count - 1));
        if (!pick.SameTextAs(history.Last)) return pick;
        // The step has nothing more exact to say: any other warning is a new text, the repeat is the last resort.
        foreach (var item in table.itemStatesIdSort)
        {
            if (item.id >= HintPick.FirstStepId) break;
            var other = new HintPick(item, 0);
            if (item.state && !other.SameTextAs(history.Last)) return other;
        }
        return pick;
    }
}
