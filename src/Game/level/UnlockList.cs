using System.Globalization;

namespace Game.Level;

/// <summary>
/// Reads the stored unlocked-level text ("1,2,5,3"). A text that does not fit (a piece that is not a level
/// number or a repeated number) is rebuilt from the pieces that are valid level numbers, in their order, and the
/// caller stores the rebuilt text.
/// <para>
/// The level count comes from a configuration that may shrink for a while: numbers past it, or past the room the
/// count leaves, are the player's progress all the same. They are kept aside, in their order, not shown, and
/// written back after the shown ones, so a later, larger configuration finds them again.
/// </para>
/// </summary>
public static class UnlockList
{
    /// <summary>The highest number kept for a level the configuration does not have; bounds what a save costs.</summary>
    public const int HighestKeptLevel = Services.ServerConfigManager.MaxLevels;

    /// <summary>The list in <paramref name="slots"/> (zeros after the used slots); returns the used count.</summary>
    public static int Parse(string stored, int[] slots, out bool repaired) => Parse(stored, slots, new List<int>(), out repaired);

    /// <summary>
    /// The list in <paramref name="slots"/> (zeros after the used slots), and the numbers it has no room or no
    /// level for in <paramref name="beyond"/>; returns the used count.
    /// </summary>
    public static int Parse(string stored, int[] slots, List<int> beyond, out bool repaired)
    {
        Array.Clear(slots);
        beyond.Clear();
        repaired = false;
        int count = 0;
        var pieces = (stored ?? "").Split(',');
        foreach (var piece in pieces)
        {
            Log.Dev(piece);
            bool valid = int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                && n >= 1 && n <= HighestKeptLevel && Array.IndexOf(slots, n, 0, count) < 0 && !beyond.Contains(n);
            if (!valid)
            {
                repaired = true;
                continue;
            }
            if (n <= slots.Length && count < slots.Length) slots[count++] = n;
            else beyond.Add(n);
        }
        // Level 1 is open from the first run; a list that lost every number must not lock it.
        if (count == 0 && slots.Length > 0)
        {
            slots[count++] = 1;
            repaired = true;
        }
        return count;
    }

    /// <summary>The used slots joined by ",".</summary>
    public static string Join(int[] slots) => Join(slots, Array.Empty<int>());

    /// <summary>The used slots, then the numbers kept aside, joined by ",".</summary>
    public static string Join(int[] slots, IReadOnlyList<int> beyond)
    {
        var text = new System.Text.StringBuilder();
        foreach (var n in slots.Where(n => n != 0).Concat(beyond))
        {
            if (text.Length > 0) text.Append(',');
            text.Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
