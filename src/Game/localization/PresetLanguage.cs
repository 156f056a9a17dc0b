namespace Game.Localization;

/// <summary>One language of the preset list and the culture names that select it.</summary>
public sealed class PresetLanguage
{
    public PresetLanguage(LocalizationManager.LanguagesCode code, string[] cultures)
    {
        Code = code;
        Cultures = cultures;
    }

    public LocalizationManager.LanguagesCode Code { get; }

    public string[] Cultures { get; }
}
