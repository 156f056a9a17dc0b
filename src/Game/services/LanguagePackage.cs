namespace Game.Services;

/// <summary>
/// The platform's configured language list: it matches a culture code to one of the game's language names and
/// remembers the current one. The names are the language names the localization data sets use ("Portugunese",
/// "Indonasia" included), so the name the platform reports selects the same language there.
/// </summary>
public static class LanguagePackage
{
    private static readonly (string Name, string[] Cultures)[] languages =
    {
        ("Chinese", new[] { "zh_CN", "zh_SG", "zh_Hans", "zh" }),
        ("Chinese_tw", new[] { "zh_TW", "zh_HK", "zh_MO", "zh_Hant" }),
        ("English", new[] { "en" }),
        ("Thailand", new[] { "th" }),
        ("Hindi", new[] { "hi" }),
        ("Indonasia", new[] { "id", "in" }),
        ("Portugunese", new[] { "pt" }),
        ("Russian", new[] { "ru" }),
        ("Malay", new[] { "ms" }),
        ("Vietnamese", new[] { "vi" }),
        ("Spanish", new[] { "es" }),
        ("German", new[] { "de" }),
        ("French", new[] { "fr" }),
        ("Japanese", new[] { "ja" }),
        ("Korean", new[] { "ko" }),
        ("Arabic", new[] { "ar" }),
    };

    /// <summary>One culture code per language, the one a player would type ("zh_CN", "ar"), in the list's order.</summary>
    public static IReadOnlyList<string> Codes { get; } = languages.Select(l => l.Cultures[0]).ToArray();

    /// <summary>The current language name, "" until a code was matched.</summary>
    public static string CurrentLanguage { get; private set; } = "";

    /// <summary>Switches to the language of the culture code ("zh_TW", "pt_BR", "ar") and returns its name, "" when unknown.</summary>
    public static string SetCurrentLanguage(string cultureCode)
    {
        var name = Match(cultureCode);
        if (name.Length > 0) CurrentLanguage = name;
        return name;
    }

    /// <summary>
    /// A culture code's language name: a code that is itself a name of the list gives that name; otherwise the
    /// longest leading part of the code ("zh_Hant_TW", then "zh_Hant", then "zh") that a language lists.
    /// </summary>
    public static string Match(string cultureCode)
    {
        if (string.IsNullOrWhiteSpace(cultureCode)) return "";
        var code = cultureCode.Trim().Replace('-', '_');
        foreach (var (name, _) in languages)
            if (string.Equals(name, code, StringComparison.OrdinalIgnoreCase)) return name;
        for (var part = code; part.Length > 0; part = Shorten(part))
        {
            foreach (var (name, cultures) in languages)
                foreach (var c in cultures)
                    if (string.Equals(c, part, StringComparison.OrdinalIgnoreCase)) return name;
        }
        return "";
    }

    private static string Shorten(string code)
    {
        var cut = code.LastIndexOf('_');
        return cut < 0 ? "" : code[..cut];
    }

    public static IEnumerable<string> Names => languages.Select(l => l.Name);
}
