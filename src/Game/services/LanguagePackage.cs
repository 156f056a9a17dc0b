namespace Game.Services;

/// <summary>
/// The platform's configured language list: it matches a culture code to one of the game's language names
/// (exact culture first, then the bare language part) and remembers the current one.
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

    /// <summary>The current language name, "" until a code was matched.</summary>
    public static string CurrentLanguage { get; private set; } = "";

    /// <summary>Switches to the language of the culture code ("zh_TW", "pt_BR", "ar") and returns its name, "" when unknown.</summary>
    public static string SetCurrentLanguage(string cultureCode)
    {
        var name = Match(cultureCode);
        if (name.Length > 0) CurrentLanguage = name;
        return name;
    }

    public static string Match(string cultureCode)
    {
        if (string.IsNullOrWhiteSpace(cultureCode)) return "";
        var code = cultureCode.Trim().Replace('-', '_');
        foreach (var (name, cultures) in languages)
            foreach (var c in cultures)
                if (c.Length > 2 && string.Equals(c, code, StringComparison.OrdinalIgnoreCase)) return name;
        var bare = code.Split('_')[0];
        foreach (var (name, cultures) in languages)
            foreach (var c in cultures)
                if (string.Equals(c, bare, StringComparison.OrdinalIgnoreCase)) return name;
        return "";
    }

    public static IEnumerable<string> Names => languages.Select(l => l.Name);
}
