/*
 * Covers languages and families for which no font is found. FontCoverage.Check returns the
 * languages left without a face and logs a warning for each, while FontLibrary and TextRenderer
 * carry on with a substitute. Tests that need gaps build a FontLibrary with a short fallback list,
 * and the others rely on the installed Noto families.
 */
using Engine.Logging;
using Engine.Mathematics;
using Engine.Tests.Support;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontCoverageTests
{
    [Fact]
    public void EveryLanguageHasAFontWithTheNotoFamiliesInstalled()
    {
        using var log = new LogCapture();
        var missing = FontCoverage.Check();
        Assert.Empty(missing);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void EachLanguageWithoutAFontIsNamedInExactlyOneWarning()
    {
        // System fallback is off because an installed CJK, Devanagari or Arabic font would
        // otherwise fill the very gaps this test expects.
        var fonts = new FontLibrary(new FontLibraryOptions
        {
            FallbackFamilies = new[] { "Noto Sans", "Noto Sans Thai", "No Such Family Anywhere" },
            UseSystemFallback = false,
        });
        using var log = new LogCapture();

        var missing = FontCoverage.Check(fonts);

        var expected = new[] { "zh_CN", "zh_TW", "hi", "ja", "ko", "ar" };
        Assert.Equal(expected.Order(), missing.Select(m => m.Code).Order());
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(expected.Length, warnings.Count);
        foreach (var language in LanguageSamples.All)
        {
            // The name is matched together with its bracketed code, since a short code such as hi
            // could turn up inside other words.
            var naming = warnings.Count(w => w.Contains($"{language.EnglishName} ({language.Code})", StringComparison.Ordinal));
            Assert.Equal(expected.Contains(language.Code) ? 1 : 0, naming);
        }
        // The unknown family has to be logged too, yet without raising the number of warnings
        // above the six counted earlier.
        Assert.True(log.Contains("No Such Family Anywhere"));
    }

    [Fact]
    public void TextWithoutItsFontStillLaysOutAndDraws()
    {
        var fonts = new FontLibrary(new FontLibraryOptions { FallbackFamilies = new[] { "Noto Sans" }, UseSystemFallback = false });
        using var renderer = new TextRenderer(fonts);
        var image = renderer.Acquire(new TextRequest("المستوى 12", 20, Color.White, Language: "ar"), 1);
        Assert.True(image.Layout.Width > 0);
        Assert.False(image.IsEmpty);
    }

    [Fact]
    public void AMissingFamilyIsReplacedByTheDefaultOneAndTypefacesAreCached()
    {
        var fonts = FontLibrary.Shared;
        var missing = fonts.GetTypeface("No Such Family Anywhere", false, false);
        Assert.Equal("Noto Sans", missing.FamilyName);
        // The two spellings differ only in case, so getting the same object proves both the cache
        // and a lookup that ignores case.
        Assert.Same(fonts.GetTypeface("Noto Sans", true, false), fonts.GetTypeface("noto sans", true, false));
        Assert.True(fonts.GetTypeface("Noto Sans", true, false).FontWeight >= 700);
        Assert.False(fonts.HasFamily("No Such Family Anywhere"));
    }
}
