using System.Globalization;
using static Game.Localization.LocalizationManager;

namespace Game.Tests.Localization;

/// <summary>
/// Every text held to its language's style sheet: the glossary's one word for each game term wherever the English
/// names the term, none of the words the sheet rules out, and the punctuation each language writes.
/// </summary>
public sealed class TextStyleTests
{
    /// <summary>
    /// The enum names serve as test data, as style sheet file names and as keys of ByLanguage. A
    /// new member is therefore tested at once and needs a sheet of its own.
    /// </summary>
    public static readonly TheoryData<string> Languages = new(Enum.GetNames<LanguagesCode>());

    // Scripts that write words together, or fix particles to them, so a word is found anywhere in the text.
    private static readonly HashSet<string> Unspaced = new(StringComparer.Ordinal) { "Chinese", "Chinese_tw", "Japanese", "Korean", "Thailand", "Arabic" };

    /// <summary>
    /// The English forms decide which texts name a term, whatever language is being tested.
    /// </summary>
    private static readonly StyleSheet English = StyleSheet.Load("English");

    /// <summary>
    /// A text with no entry for the language is left out, so a missing translation is not reported
    /// by these tests.
    /// </summary>
    private static IEnumerable<(SourceText Text, string Value)> TextsIn(string language) =>
        SourceTexts.All.Where(t => t.ByLanguage.ContainsKey(language)).Select(t => (t, t.ByLanguage[language]));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_style_sheet_gives_one_word_for_every_glossary_term(string language)
    {
        var sheet = StyleSheet.Load(language);
        // Both sides are sorted the same way, so the order of rows in the sheet does not matter,
        // but a missing or an extra term fails.
        Assert.Equal(StyleSheet.Terms.Order(StringComparer.Ordinal), sheet.Glossary.Keys.Order(StringComparer.Ordinal));
        // Parse turns "—" into an empty list only for the last two columns. In the Word column it
        // stays as text, so it has to be refused here.
        Assert.All(sheet.Glossary.Values, e => Assert.False(string.IsNullOrWhiteSpace(e.Word) || e.Word == "—", $"{language}: no word for '{e.Term}'"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_text_that_names_a_game_term_uses_the_glossary_s_word(string language)
    {
        var sheet = StyleSheet.Load(language);
        var faults = new List<string>();
        foreach (var term in StyleSheet.Terms)
        {
            var triggers = English.Glossary[term].Forms.ToArray();
            var forms = sheet.Glossary[term].Forms.ToArray();
            foreach (var (text, value) in TextsIn(language))
            {
                // "tap" names the term in "Tap it", not in "tape"; the sheet lists the English inflections.
                if (!triggers.Any(t => ContainsWord(text.English, t, wholeWord: true))) continue;
                if (!forms.Any(f => Unspaced.Contains(language) ? value.Contains(f, StringComparison.OrdinalIgnoreCase) : StartsAWord(value, f)))
                    faults.Add($"{text.Where}: «{value}» lacks «{sheet.Glossary[term].Word}» ({term})");
            }
        }
        NoFaults(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_uses_a_word_the_glossary_rules_out(string language)
    {
        var sheet = StyleSheet.Load(language);
        var faults =
            from entry in sheet.Glossary.Values
            from never in entry.Never
            from t in TextsIn(language)
            where !(TouchTerms.Contains(entry.Term) && NamesAKey(t.Text.English))
            where ContainsWord(t.Value, never, wholeWord: !Unspaced.Contains(language))
            select $"{t.Text.Where}: «{t.Value}» says «{never}»; the word for '{entry.Term}' is «{entry.Word}»";
        NoFaults(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_uses_a_word_the_style_sheet_does_not_write(string language)
    {
        var sheet = StyleSheet.Load(language);
        var faults =
            from rule in sheet.WordRules
            from never in rule.Never
            from t in TextsIn(language)
            where ContainsWord(t.Value, never, wholeWord: !Unspaced.Contains(language))
            select $"{t.Text.Where}: «{t.Value}» says «{never}»; the sheet writes «{rule.Write}»";
        NoFaults(faults);
    }

    [Theory]
    [InlineData("Vietnamese", "kẹt xe")]
    [InlineData("Spanish", "fogata")]
    [InlineData("Japanese", "よくできました")]
    [InlineData("Hindi", "आखिर")]
    [InlineData("Malay", "dulu")]
    [InlineData("Arabic", "زحمة")]
    [InlineData("German", "anzureißen")]
    public void The_sheets_name_the_words_readers_found(string language, string word)
    {
        Assert.Contains(StyleSheet.Load(language).WordRules, r => r.Never.Contains(word, StringComparer.OrdinalIgnoreCase));
    }

    // Thai particles of speech (นะ, สิ, หรอก, เหรอ, จ้า) end a phrase; the same letters inside a word (ชนะ, เจ้า) are not them.
    private static readonly System.Text.RegularExpressions.Regex ThaiParticle =
        new(@"(?<![เแโใไช])(นะ|สิ|หรอก|เหรอ|จ้า)(?=[\s!?.…""]|$)");

    [Theory]
    [InlineData("ต้นไม้หิวน้ำ ช่วยรดน้ำให้หน่อยนะ!", true)]
    [InlineData("เอาไปเกี่ยวเบ็ดสิ!", true)]
    [InlineData("ไม่มีปลาตัวไหนกินเบ็ดเปล่าหรอก!", true)]
    [InlineData("วันนี้ต้องไปเรียนจริงเหรอ?", true)]
    [InlineData("คุณชนะ!", false)]
    [InlineData("พาเจ้าหมาไปอาบน้ำ", false)]
    [InlineData("บ้านผีสิง", false)]
    public void A_Thai_particle_is_told_from_the_same_letters_in_a_word(string text, bool particle)
    {
        Assert.Equal(particle, ThaiParticle.IsMatch(text));
    }

    [Fact]
    public void No_Thai_text_ends_a_phrase_with_a_colloquial_particle()
    {
        NoFaults(TextsIn("Thailand").Where(t => ThaiParticle.IsMatch(t.Value)).Select(t => $"{t.Text.Where}: «{t.Value}»"));
    }

    [Fact]
    public void Korean_level_titles_are_nouns_not_sentences()
    {
        // A title names the puzzle ("학교 지각", "불 끄기"); an ending of the polite or plain sentence does not.
        NoFaults(LevelTitlesIn("Korean")
            .Where(t => t.Value.TrimEnd().EndsWith('요') || t.Value.TrimEnd().EndsWith('다') || t.Value.TrimEnd().EndsWith('!') || t.Value.TrimEnd().EndsWith('?'))
            .Select(t => $"{t.Text.Where}: «{t.Value}»"));
    }

    // The bans on touch verbs keep the player's finger on one word; pressing a key is another act, whose verb
    // ("appuie sur Échap") they must not take away.
    private static readonly HashSet<string> TouchTerms = new(StringComparer.Ordinal) { "tap", "hold", "double tap" };

    private static bool NamesAKey(string english) =>
        System.Text.RegularExpressions.Regex.IsMatch(english, @"\b(Esc|Enter|Space|Tab|Backspace|key)\b");

    [Theory]
    [InlineData("Press Esc again to quit", true)]
    [InlineData("Tap the key to open the chest", true)]
    [InlineData("Tap the escalator", false)]
    [InlineData("Hold the sand at its foot", false)]
    public void A_text_naming_a_keyboard_key_is_told_apart(string english, bool namesAKey)
    {
        Assert.Equal(namesAKey, NamesAKey(english));
    }

    [Theory]
    // The two that players saw: a plain space lets a line start with "!", and none at all.
    [InlineData("Bravo !", 1)]
    [InlineData("Quitter ce niveau?", 1)]
    [InlineData("Temps : {0}", 1)]
    [InlineData("« Oui »", 2)]
    [InlineData("Bravo\u202F!", 0)]
    [InlineData("Temps\u00A0: {0}", 0)]
    [InlineData("Vraiment\u202F?!", 0)]
    [InlineData("«\u00A0Oui\u00A0»", 0)]
    [InlineData("Niveau terminé", 0)]
    public void French_spacing_faults_are_found(string text, int faults)
    {
        // The counts are per mark: "« Oui »" with plain spaces gives two, one for each guillemet.
        // "?!" after a no-break space gives none, since the second mark leans on the first.
        Assert.Equal(faults, FrenchSpacingFaults(text).Count());
    }

    [Fact]
    public void French_keeps_a_no_break_space_before_double_punctuation_and_inside_guillemets()
    {
        // A marked word of a question ("coffre {hook|?}") is checked as the player reads it: "coffre ?".
        NoFaults(TextsIn("French").SelectMany(t => FrenchSpacingFaults(Game.Level.QuestionWords.Parse(t.Value).Plain).Select(f => $"{t.Text.Where}: «{t.Value}»: {f}")));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_straight_apostrophe_where_the_language_writes_the_typographic_one(string language)
    {
        // A sheet that does not mention U+2019 sets no rule, so its language passes without its
        // texts being read.
        if (!StyleSheet.Load(language).TypographicApostrophe) return;
        NoFaults(TextsIn(language).Where(t => t.Value.Contains('\'')).Select(t => $"{t.Text.Where}: «{t.Value}»"));
    }

    [Theory]
    [InlineData("Chinese", ",.!?:;", "full-width punctuation")]
    [InlineData("Chinese_tw", ",.!?:;", "full-width punctuation")]
    [InlineData("Japanese", ",.!?:;", "full-width punctuation")]
    [InlineData("Arabic", ",?;", "the Arabic comma, question mark and semicolon")]
    [InlineData("Arabic", "٠١٢٣٤٥٦٧٨٩۰۱۲۳۴۵۶۷۸۹", "the digits 0-9 that the code fills in")]
    [InlineData("Hindi", "०१२३४५६७८९", "the digits 0-9 that the code fills in")]
    [InlineData("Thailand", "๐๑๒๓๔๕๖๗๘๙", "the digits 0-9 that the code fills in")]
    public void A_script_s_texts_use_its_own_punctuation_and_common_digits(string language, string foreign, string rule)
    {
        // The string is used as a set of characters, and one of them anywhere is a fault. For
        // Chinese and Japanese that includes the point in a number such as 1.5.
        var faults = TextsIn(language).Where(t => t.Value.IndexOfAny(foreign.ToCharArray()) >= 0).Select(t => $"{t.Text.Where}: «{t.Value}»");
        Assert.True(!faults.Any(), $"{language} writes {rule}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Spanish")]
    [InlineData("Portugunese")]
    [InlineData("Vietnamese")]
    [InlineData("French")]
    [InlineData("Russian")]
    public void Level_titles_are_in_sentence_case(string language)
    {
        NoFaults(LevelTitlesIn(language)
            .Where(t => t.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Any(w => char.IsUpper(w[0])))
            .Select(t => $"{t.Text.Where}: «{t.Value}»"));
    }

    // The words an Indonesian or Malay title leaves in lower case: its particles, prepositions and conjunctions.
    private static readonly HashSet<string> TitleCaseFunctionWords = new(StringComparer.Ordinal)
    {
        "di", "ke", "dari", "dan", "atau", "yang", "untuk", "pada", "dengan", "dalam", "oleh", "bagi", "tentang", "kepada", "daripada", "si", "sang",
    };

    [Theory]
    [InlineData("Indonasia")]
    [InlineData("Malay")]
    public void Level_titles_are_in_title_case(string language)
    {
        NoFaults(LevelTitlesIn(language)
            .Where(t => t.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select((w, i) => (w, i))
                .Any(x => char.IsLower(x.w[0]) && (x.i == 0 || !TitleCaseFunctionWords.Contains(x.w))))
            .Select(t => $"{t.Text.Where}: «{t.Value}»"));
    }

    [Fact]
    public void A_level_title_has_one_source()
    {
        // The level's own texts hold its title; a copy among the common texts would be a second, drifting one.
        var levelTitles = SourceTexts.All.Count(t => t.Source.StartsWith("levels/", StringComparison.Ordinal) && t.Id == "title");
        Assert.True(levelTitles >= 30, $"only {levelTitles} level titles");
        NoFaults(SourceTexts.All
            .Where(t => t.Source == "CommonLanguage/common_language.json" && int.TryParse(t.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id >= 1000)
            .Select(t => $"{t.Where}: «{t.English}» is a level title outside its level's texts"));
    }

    // Level titles: each level's own "title" text, and any id from 1000 on among the common texts.
    private static IEnumerable<(SourceText Text, string Value)> LevelTitlesIn(string language) =>
        TextsIn(language).Where(t =>
            (t.Text.Source.StartsWith("levels/", StringComparison.Ordinal) && t.Text.Id == "title")
            || (int.TryParse(t.Text.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id >= 1000));

    [Fact]
    public void Hindi_sentences_end_with_the_danda()
    {
        // A full stop counts only before white space or at the end of the text, so the point in
        // "1.5" is allowed.
        NoFaults(TextsIn("Hindi").Where(t => System.Text.RegularExpressions.Regex.IsMatch(t.Value, @"\.(\s|$)")).Select(t => $"{t.Text.Where}: «{t.Value}»"));
    }

    [Fact]
    public void Spanish_opens_every_exclamation_and_question()
    {
        // Only the numbers of opening and closing marks are compared, not their places: "¡Hola!"
        // has one of each, "Hola!" lacks the opening one.
        var faults = TextsIn("Spanish")
            .Where(t => t.Value.Count(c => c == '!') != t.Value.Count(c => c == '¡') || t.Value.Count(c => c == '?') != t.Value.Count(c => c == '¿'))
            .Select(t => $"{t.Text.Where}: «{t.Value}»");
        NoFaults(faults);
    }

    private static void NoFaults(IEnumerable<string> faults)
    {
        // The query is lazy, so it is run once here and its result used for both the test and the
        // message.
        var list = faults.ToList();
        Assert.True(list.Count == 0, string.Join("\n", list));
    }

    /// <summary>
    /// Both the ordinary no-break space and the narrow one are accepted, whichever mark they stand
    /// by.
    /// </summary>
    private static bool IsNoBreakSpace(char c) => c is '\u00A0' or '\u202F';

    /// <summary>Each mark of ! ? ; : without a no-break space before it, and each guillemet without one inside.</summary>
    internal static IEnumerable<string> FrenchSpacingFaults(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is '!' or '?' or ';' or ':')
            {
                // '\0' stands for "nothing before". It is not a no-break space, so a text that
                // opens with one of these marks has a fault.
                char before = i > 0 ? text[i - 1] : '\0';
                // After "!" or "?" no space is asked for, so a group such as "?!" is judged by its
                // first mark alone.
                if (!IsNoBreakSpace(before) && before is not ('!' or '?')) yield return $"'{c}' at {i} has no no-break space before it";
            }
            else if (c == '«' && (i + 1 >= text.Length || !IsNoBreakSpace(text[i + 1]))) yield return $"'«' at {i} has no no-break space after it";
            else if (c == '»' && (i == 0 || !IsNoBreakSpace(text[i - 1]))) yield return $"'»' at {i} has no no-break space before it";
        }
    }

    /// <summary>
    /// Vowel signs in scripts such as Hindi are combining marks, not letters. Without them here, a
    /// word would seem to end in the middle.
    /// </summary>
    private static bool IsWordChar(char c) =>
        char.IsLetterOrDigit(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    // An English term marks a text when a word starts with it: "tap" in "Double-tap", "level" in "levels".
    private static bool StartsAWord(string text, string term)
    {
        // A hit inside a word does not end the search; it goes on one character further. In
        // "staple tap", the hit at 1 follows "s" and is passed over, and the one at 7 counts. The
        // term must not be empty, since an empty one is found at 0 in any text.
        for (int at = text.IndexOf(term, StringComparison.OrdinalIgnoreCase); at >= 0; at = text.IndexOf(term, at + 1, StringComparison.OrdinalIgnoreCase))
            if (at == 0 || !IsWordChar(text[at - 1])) return true;
        return false;
    }

    private static bool ContainsWord(string text, string word, bool wholeWord)
    {
        for (int at = text.IndexOf(word, StringComparison.OrdinalIgnoreCase); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.OrdinalIgnoreCase))
        {
            int end = at + word.Length;
            // Both ends are checked here, unlike in StartsAWord: "hold" is not found in "holding",
            // because "i" follows at index 4.
            if (!wholeWord || ((at == 0 || !IsWordChar(text[at - 1])) && (end == text.Length || !IsWordChar(text[end])))) return true;
        }
        return false;
    }
}
