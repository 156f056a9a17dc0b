using Game.Localization;

namespace Game.Tests.Localization;

public sealed class ArabicFixerTests
{
    private static string Codes(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));

    [Fact]
    public void Letters_take_the_form_their_neighbours_call_for_and_stay_in_reading_order()
    {
        // كتب: kaf opens the word, teh sits in the middle, beh ends it.
        Assert.Equal("\uFEDB\uFE98\uFE90", ArabicFixer.Fix("كتب"));
        // دار: neither dal nor alef joins the letter after it, so every letter stands alone.
        Assert.Equal("\uFEA9\uFE8D\uFEAD", ArabicFixer.Fix("دار"));
        Assert.Equal("\uFE8F", ArabicFixer.Fix("ب"));
    }

    [Fact]
    public void Lam_and_alef_become_one_ligature_joined_to_the_letter_before()
    {
        Assert.Equal("\uFEFB", ArabicFixer.Fix("لا"));
        // سلام: seen initial, lam-alef final, meem isolated.
        Assert.Equal("\uFEB3\uFEFC\uFEE1", ArabicFixer.Fix("سلام"));
        Assert.Equal("\uFEF7", ArabicFixer.Fix("لأ"));
    }

    [Fact]
    public void Vowel_marks_stay_after_their_letter_and_do_not_break_the_joining()
    {
        // بَب: beh, fatha, beh: the marks are skipped when the neighbours are chosen.
        Assert.Equal("\uFE91\u064E\uFE90", ArabicFixer.Fix("بَب"));
        // A mark between lam and alef follows the ligature.
        Assert.Equal("\uFEFB\u064E", ArabicFixer.Fix("لَا"));
        Assert.Equal("\uFE91\uFE90", ArabicFixer.Fix("بَب", showTashkeel: false, useHinduNumbers: false));
    }

    [Fact]
    public void Digits_placeholders_tags_and_other_scripts_pass_through_in_place()
    {
        var shaped = ArabicFixer.Fix("المرحلة {0}: 25 <color=#DC143C>x</color>");
        Assert.EndsWith(" {0}: 25 <color=#DC143C>x</color>", shaped);
        Assert.Equal("Level 3", ArabicFixer.Fix("Level 3"));
        Assert.Equal("\u0662\u0665", ArabicFixer.Fix("25", showTashkeel: true, useHinduNumbers: true));
        Assert.Equal("", ArabicFixer.Fix(""));
    }

    [Fact]
    public void Shaped_text_is_not_reversed()
    {
        var shaped = ArabicFixer.Fix("ابدأ الآن");
        // The first letter read (alef) stays first; a reversing shaper would put the last one there.
        Assert.Equal('\uFE8D', shaped[0]);
        Assert.Equal(Codes("\uFE8D\uFE91\uFEAA\uFE83 \uFE8D\uFEF5\uFEE5"), Codes(shaped));
    }
}
