namespace Game.Core;

/// <summary>
/// 32-bit string hashes that match the ones the native side computes (h = h * 31 + code unit, from 0, wrapping),
/// so tables keyed by them agree across the two and no path string is compared on a hot path.
/// </summary>
public static class StringExtension
{
    public static int JavaHashCode(this string? str)
    {
        if (str == null) return 0;
        int h = 0;
        unchecked
        {
            for (int i = 0; i < str.Length; i++) h = h * 31 + str[i];
        }
        return h;
    }

    /// <summary>The same hash with A to Z read as a to z; every other code unit (other scripts too) stays as it is.</summary>
    public static int JavaHashCodeIgnoreCase(this string? str)
    {
        if (str == null) return 0;
        int h = 0;
        unchecked
        {
            for (int i = 0; i < str.Length; i++)
            {
                int c = str[i];
                if (c >= 'A' && c <= 'Z') c += 'a' - 'A';
                h = h * 31 + c;
            }
        }
        return h;
    }
}
