using Game.Core;
using Game.Level;
using Game.Services;

namespace Game.Localization;

/// <summary>
/// The languages a player can pick in the settings, each named in its own language, and the switch at run time:
/// the choice is stored, the texts of every live screen are shown again at once, and the home page is rebuilt
/// with the new level names.
/// </summary>
public static class LanguageSwitch
{
    /// <summary>In the order of the platform's language list, so the choices step through it as it is written.</summary>
    public static IReadOnlyList<LanguageChoice> Choices { get; } = new LanguageChoice[]
    {
        new("zh_CN", "简体中文"),
        new("zh_TW", "繁體中文"),
        new("en", "English"),
        new("th", "ไทย"),
        new("hi", "हिन्दी"),
        new("id", "Bahasa Indonesia"),
        new("pt", "Português"),
        new("ru", "Русский"),
        new("ms", "Bahasa Melayu"),
        new("vi", "Tiếng Việt"),
        new("es", "Español"),
        new("de", "Deutsch"),
        new("fr", "Français"),
        new("ja", "日本語"),
        new("ko", "한국어"),
        new("ar", "العربية"),
    };

    /// <summary>The index in <see cref="Choices"/> of the language the game shows now.</summary>
    public static int CurrentIndex()
    {
        var name = LocalizationManager.Instance.GetImageLanguage();
        for (int i = 0; i < Choices.Count; i++)
            if (LanguagePackage.Match(Choices[i].Code) == name) return i;
        return 2;
    }

    /// <summary>The language's own name as the label must be given it: Arabic joined into its presentation forms.</summary>
    public static string DisplayName(LanguageChoice choice) =>
        choice.Code == "ar" ? ArabicFixer.Fix(choice.OwnName, showTashkeel: true, useHinduNumbers: false) : choice.OwnName;

    /// <summary>The text-direction and font hint of a choice's own name, whatever language the game shows.</summary>
    public static string HintOf(LanguageChoice choice) => LanguageHints.Of(LanguagePackage.Match(choice.Code));

    /// <summary>Stores the choice, switches the game's language and redraws what is on screen.</summary>
    public static void Choose(LanguageChoice choice)
    {
        // The player's own pick outranks the language the command line gave this run.
        ComfortSettings.LanguageGivenForThisRun = false;
        ComfortSettings.ChosenLanguage = choice.Code;
        GlobalDataManager.Instance.language = SuperDataSdk.Lang();
        LocalizationManager.Instance.ChangeLanguagesBySDK();
        Redraw();
    }

    /// <summary>Shows every live text again in the current language.</summary>
    public static void Redraw()
    {
        foreach (var component in EngineObject.FindObjectsOfType<ILanguageRedraw>(includeInactive: true)) component.RedrawLanguage();
        EventDispatcher.Dispatch(LevelControl.CreatCurrentPageEvent);
    }
}
