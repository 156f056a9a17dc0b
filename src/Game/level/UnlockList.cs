using System.Globalization;

namespace Game.Level;

/// <summary>
/// Reads the stored unlocked-level text ("1,2,5,3"). A text that does not fit (a piece that is not a level
/// number, a repeated number, or more numbers than there are levels) is rebuilt from the pieces that are valid
/// level numbers, in their order, up to the number of levels, and the caller stores the rebuilt text.
/// </summary>
public static class UnlockList
{
    /// <summary>The list in <paramref name="slots"/> (zeros after the used slots); returns the used count.</summary>
    public static int Parse(string stored, int[] slots, out bool repaired)
    {
        Array.Clear(slots);
        repaired = false;
        int count = 0;
        var pieces = (stored ?? "").Split(',');
        foreach (var piece in pieces)
        {
            Log.Dev(piece);
            bool valid = int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                && n >= 1 && n <= slots.Length && Array.IndexOf(slots, n, 0, count) < 0;
            if (!valid || count == slots.Length)
            {
                repaired = true;
                continue;
            }
            slots[count++] = n;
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
    public static string Join(int[] slots)
    {
        var text = new System.Text.StringBuilder();
        foreach (var n in slots)
        {
            if (n == 0) continue;
            if (text.Length > 0) text.Append(',');
            text.Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
