/*
 * Pins the string hashes to exact values, for a case-sensitive form and one that folds ASCII
 * letters. For "ab" the sum is 97 * 31 + 98 = 3105, and longer texts wrap around in 32 bits.
 */
using Game.Core;

namespace Game.Tests.Core;

public sealed class StringExtensionTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 97)]
    [InlineData("ab", 3105)]
    [InlineData("Hello", 69609650)]
    [InlineData("polygenelubricants", int.MinValue)]
    public void The_hash_is_the_31_times_hash_of_the_code_units_with_wrap_around(string text, int hash)
    {
        Assert.Equal(hash, text.JavaHashCode());
    }

    [Theory]
    [InlineData("Prefabs/Ball", "prefabs/ball", true)]
    [InlineData("PREFABS/BALL", "prefabs/ball", true)]
    [InlineData("Ä", "ä", false)]
    [InlineData("İ", "i", false)]
    public void The_case_insensitive_hash_lowers_only_A_to_Z(string a, string b, bool same)
    {
        Assert.Equal(same, a.JavaHashCodeIgnoreCase() == b.JavaHashCodeIgnoreCase());
        // The second text has no capital A to Z, so folding must leave its hash unchanged.
        Assert.Equal(b.JavaHashCode(), b.JavaHashCodeIgnoreCase());
    }
}
