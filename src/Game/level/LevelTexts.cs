using System.Globalization;
using Game.Localization;

namespace Game.Level;

/// <summary>
/// The numbered texts the level screens show, from the localization: common texts (22 the level caption, 23 the
/// time description, 24 the speed) and the level's own (1000 its title). A missing text is logged once per id
/// and shows as empty (a format shows its argument alone).
/// </summary>
public static class LevelTexts
{
    public const int LevelCaptionId = 22;
    public const int TimeDescriptionId = 23;
    public const int SpeedId = 24;
    public const int SpeedWithUnitId = 140;
    public const int LevelTitleId = 1000;

    private static readonly HashSet<(int, LocalizationManager.LanguagesDataType)> reported = new();

    public static string Common(int id) => Text(id, LocalizationManager.LanguagesDataType.CommonLanguage);

    public static string Level(int id) => Text(id, LocalizationManager.LanguagesDataType.LevelLanguage);

    private static string Text(int id, LocalizationManager.LanguagesDataType type)
    {
        try
        {
            return LocalizationManager.Instance.GetTextById(id, type);
        }
        catch (KeyNotFoundException e)
        {
            if (reported.Add((id, type))) Log.Error($"Level text {id} ({type}) is missing: {e.Message}.");
            return "";
        }
    }

    /// <summary>
    /// A speed in kilometres an hour with the unit as the language writes it ("80 км/ч"); without that text, the
    /// speed and "km/h".
    /// </summary>
    public static string SpeedWithUnit(int kilometresAnHour)
    {
        var speed = kilometresAnHour.ToString(CultureInfo.InvariantCulture);
        return Common(SpeedWithUnitId).Length == 0 ? speed + "km/h" : Format(SpeedWithUnitId, speed);
    }

    /// <summary>A common text used as a format with one argument; a missing or broken format shows the argument alone.</summary>
    public static string Format(int id, object argument)
    {
        var format = Common(id);
        var plain = Convert.ToString(argument, CultureInfo.InvariantCulture) ?? "";
        if (format.Length == 0) return plain;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            Log.Error($"Common text {id} '{format}' is not a format with one argument.");
            return plain;
        }
    }
}
