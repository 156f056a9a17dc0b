/*
 * Appends language presets to a list, one call each.
 */
namespace Game.Localization;

public static class ExtensionMethods
{
    /// <summary>
    /// Call order matters: lookup runs from the end, so zh_TW selects Chinese_tw, not Chinese.
    /// </summary>
    public static void AddPresetLanguage(this List<PresetLanguage> list, LocalizationManager.LanguagesCode code, params string[] cultures) =>
        list.Add(new PresetLanguage(code, cultures));
}
