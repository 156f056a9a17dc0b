namespace Engine.Text;

/// <summary>
/// The sixteen languages the game ships, each with a short line of the kind the game shows. They are what the
/// start-up font check and the text specimen set.
/// </summary>
public static class LanguageSamples
{
    /// <summary>
    /// Only the two Chinese entries carry a region in their code, since one language code has to
    /// name two scripts. The French sentence writes its no-break spaces as escapes, which keeps
    /// them visible here and stops a line from breaking before the colon or exclamation mark.
    /// </summary>
    public static IReadOnlyList<LanguageSample> All { get; } = new[]
    {
        new LanguageSample("zh_CN", "Chinese (Simplified)", "简体中文", "第12关：找出隐藏的星星！"),
        new LanguageSample("zh_TW", "Chinese (Traditional)", "繁體中文", "第12關：找出隱藏的星星！"),
        new LanguageSample("en", "English", "English", "Level 12: Find the hidden star!"),
        new LanguageSample("th", "Thai", "ไทย", "ด่านที่ 12: ค้นหาดาวที่ซ่อนอยู่!"),
        new LanguageSample("hi", "Hindi", "हिन्दी", "स्तर 12: छिपा हुआ तारा खोजें!"),
        new LanguageSample("id", "Indonesian", "Bahasa Indonesia", "Level 12: Temukan bintang yang tersembunyi!"),
        new LanguageSample("pt", "Portuguese", "Português", "Nível 12: Encontre a estrela escondida!"),
        new LanguageSample("ru", "Russian", "Русский", "Уровень 12: найди спрятанную звезду!"),
        new LanguageSample("ms", "Malay", "Bahasa Melayu", "Tahap 12: Cari bintang yang tersembunyi!"),
        new LanguageSample("vi", "Vietnamese", "Tiếng Việt", "Cấp độ 12: Hãy tìm ngôi sao ẩn giấu!"),
        new LanguageSample("es", "Spanish", "Español", "Nivel 12: ¡Encuentra la estrella escondida!"),
        new LanguageSample("de", "German", "Deutsch", "Level 12: Löse das Rätsel und finde den Stern!"),
        new LanguageSample("fr", "French", "Français", "Niveau 12\u00A0: trouve l’étoile cachée\u00A0!"),
        new LanguageSample("ja", "Japanese", "日本語", "レベル12：隠れた星を見つけよう！"),
        new LanguageSample("ko", "Korean", "한국어", "레벨 12: 숨겨진 별을 찾아보세요!"),
        new LanguageSample("ar", "Arabic", "العربية", "المستوى 12: ابحث عن النجمة المخفية!"),
    };

    /// <summary>
    /// The samples to set up for a player reading <paramref name="language"/>: that language's (the Chinese of
    /// its region) and English, whose Latin letters and digits every language's texts carry. An unknown language
    /// gives English alone.
    /// </summary>
    public static IReadOnlyList<LanguageSample> For(string? language)
    {
        var code = TextLanguage.PrimaryCode(language);
        var face = TextLanguage.CjkFaceOf(language);
        return All.Where(s => s.Code == "en"
                || (TextLanguage.PrimaryCode(s.Code) == code && (code != "zh" || TextLanguage.CjkFaceOf(s.Code) == face)))
            .ToArray();
    }
}
