using System.Globalization;
using System.Text;
using Engine.Logging;

namespace Engine.Text;

/// <summary>
/// The start-up check that every language the game ships has a font for its script. A language whose letters
/// no font draws gets one warning naming it; its text still draws with whatever glyphs there are.
/// </summary>
public static class FontCoverage
{
    /// <summary>
    /// Checks the sample sentence of each language (<see cref="LanguageSamples.All"/> unless given) against the
    /// library's fonts, logs one warning per uncovered language, and returns those languages.
    /// </summary>
    public static IReadOnlyList<LanguageSample> Check(FontLibrary? fonts = null, IEnumerable<LanguageSample>? languages = null)
    {
        fonts ??= FontLibrary.Shared;
        var absent = fonts.Options.FallbackFamilies.Prepend(fonts.Options.DefaultFamily)
            .Distinct(StringComparer.OrdinalIgnoreCase)
            .Where(f => !fonts.HasFamily(f))
            .ToArray();
        if (absent.Length > 0) Log.Info($"Text: font families not installed: {string.Join(", ", absent)}");

        var missing = new List<LanguageSample>();
        foreach (var language in languages ?? LanguageSamples.All)
        {
            var face = TextLanguage.CjkFaceOf(language.Code);
            var uncovered = Letters(language.Sentence).Where(cp => !fonts.Covers(cp, face)).ToArray();
            if (uncovered.Length == 0) continue;
            missing.Add(language);
            Log.Warning($"Text: no font for {language.EnglishName} ({language.Code}): {uncovered.Length} of its letters " +
                $"(first U+{uncovered[0]:X4}) have no glyph, so its text will not read correctly. " +
                "Install the Noto fonts (fonts-noto-core, fonts-noto-cjk).");
        }
        return missing;
    }

    /// <summary>The distinct letters and marks of a text: the characters only its script's fonts have.</summary>
    private static IEnumerable<int> Letters(string text)
    {
        var seen = new HashSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            var isLetter = category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
                or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (isLetter && seen.Add(rune.Value)) yield return rune.Value;
        }
    }
}
