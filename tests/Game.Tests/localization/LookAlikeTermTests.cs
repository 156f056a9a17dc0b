using static Game.Localization.LocalizationManager;

namespace Game.Tests.Localization;

/// <summary>
/// Two objects of one level that look alike, or go together, are named by two words in every language: a tip that
/// calls the snow globe by the balls of wool's word, or the speaker by the headphones', sends the player to
/// the wrong one. A word found in every text naming the one object and in every text naming the other, and in no text
/// naming neither, is reported.
/// Scripts that do not space their words are left out: a shared character there is not a shared word.
/// </summary>
public sealed class LookAlikeTermTests
{
    private static readonly HashSet<string> Unspaced = new(StringComparer.Ordinal) { "Chinese", "Chinese_tw", "Japanese", "Thailand" };

    // Level, and the English words of the two objects.
    public static readonly TheoryData<int, string, string> Pairs = new()
    {
        { 12, "wool", "globe" },
        { 22, "headphones", "speaker" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_objects_of_a_level_have_two_words_in_every_language(int level, string one, string other)
    {
        var texts = SourceTexts.All.Where(t => t.Source == $"levels/level{level}" || t.Source == $"levels/level{level}/tips").ToList();
        var naming = texts.Where(t => Names(t.English, one) && !Names(t.English, other)).ToList();
        var namingOther = texts.Where(t => Names(t.English, other) && !Names(t.English, one)).ToList();
        Assert.True(naming.Count > 0 && namingOther.Count > 0, $"level {level} has no text naming «{one}» or none naming «{other}» alone");
        var neither = texts.Except(naming).Except(namingOther).ToList();
        var faults = new List<string>();
        foreach (var language in Enum.GetNames<LanguagesCode>().Where(l => !Unspaced.Contains(l)))
        {
            // The words that can be an object's name: in every text naming it, in no text naming neither object
            // (the level's "snow" of "snowman", "snow globe" and "no snow" alike is no object's own word).
            var elsewhere = neither.SelectMany(t => Stems(t.ByLanguage[language])).ToHashSet(StringComparer.Ordinal);
            var words = CommonStems(naming, language);
            words.ExceptWith(elsewhere);
            var otherWords = CommonStems(namingOther, language);
            otherWords.ExceptWith(elsewhere);
            words.IntersectWith(otherWords);
            if (words.Count > 0)
                faults.Add($"{language}: «{string.Join("», «", words)}…» names both «{one}» ({naming[0].ByLanguage[language]}) and «{other}» ({namingOther[0].ByLanguage[language]})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Морковка под маленьким сугробом.", "Перетащите снежок на сугроб.", true)]
    [InlineData("Морковка под кучкой снега.", "Перетащите снежок на сугроб.", false)]
    [InlineData("قابس السماعة", "اسحب السماعات إلى الجار", true)]
    [InlineData("قابس مكبّر الصوت", "اسحب السماعات إلى الجار", false)]
    public void A_shared_word_is_found_through_its_endings(string a, string b, bool shared)
    {
        Assert.Equal(shared, Stems(a).Overlaps(Stems(b)));
    }

    private static bool Names(string english, string word) =>
        english.Contains(word, StringComparison.OrdinalIgnoreCase);

    private static HashSet<string> CommonStems(IEnumerable<SourceText> texts, string language)
    {
        HashSet<string>? common = null;
        foreach (var t in texts)
        {
            if (!t.ByLanguage.TryGetValue(language, out var value)) continue;
            var stems = Stems(value);
            if (common == null) common = stems;
            else common.IntersectWith(stems);
        }
        return common ?? new HashSet<string>();
    }

    // A word's first five letters stand for the word with any ending ("сугроб", "сугробом"; "السماعة", "السماعات").
    // Short words (articles, prepositions, particles) name nothing.
    private const int StemLength = 5;

    private static HashSet<string> Stems(string text) =>
        text.Split(' ', '\u00A0', '\u202F', ',', '.', '!', '?', ':', ';', '«', '»', '“', '”', '"', '،', '؟', '—', '-', '(', ')')
            .Select(w => new string(w.Where(c => char.IsLetter(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark).ToArray()).ToLowerInvariant())
            .Where(w => w.Count(char.IsLetter) >= StemLength)
            .Select(w => w[..Math.Min(w.Length, StemLength)])
            .ToHashSet(StringComparer.Ordinal);
}
