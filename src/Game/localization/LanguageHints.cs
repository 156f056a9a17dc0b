namespace Game.Localization;

/// <summary>
/// The hint a text control needs for a language name (its CJK design and its direction), for names of either
/// spelling the game uses ("Portugunese" of the data sets, "Portuguese" of the tables).
/// </summary>
public static class LanguageHints
{
    private static readonly Dictionary<string, string> hints = new(StringComparer.Ordinal)
    {
        ["Chinese"] = "zh_CN", ["Chinese_tw"] = "zh_TW", ["English"] = "en", ["Thailand"] = "th", ["Hindi"] = "hi",
        ["Indonasia"] = "id", ["Portugunese"] = "pt", ["Portuguese"] = "pt", ["Russian"] = "ru", ["Malay"] = "ms",
        ["Vietnamese"] = "vi", ["Spanish"] = "es", ["German"] = "de", ["French"] = "fr", ["Japanese"] = "ja",
        ["Korean"] = "ko", ["Arabic"] = "ar",
    };

    /// <summary>The hint of a language name; "" for a name the game does not know.</summary>
    public static string Of(string? languageName) => languageName != null && hints.TryGetValue(languageName, out var hint) ? hint : "";
}
