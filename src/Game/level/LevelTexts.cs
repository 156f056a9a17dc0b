using System.Globalization;

namespace Game.Level;

/// <summary>
/// The numbered texts the level screens show: common texts (22 the level caption, 23 the time description, 24
/// the speed, content number + 999 the home titles) and the level's own (1000 its title). The localization fills
/// <see cref="CommonText"/> and <see cref="LevelText"/>; until it does, English formats stand in.
/// </summary>
public static class LevelTexts
{
    public const int LevelCaptionId = 22;
    public const int TimeDescriptionId = 23;
    public const int SpeedId = 24;
    public const int LevelTitleId = 1000;

    public static Func<int, string?>? CommonText { get; set; }

    public static Func<int, string?>? LevelText { get; set; }

    public static string Common(int id) => CommonText?.Invoke(id) ?? id switch
    {
        LevelCaptionId => "Level {0}",
        TimeDescriptionId => "{0}",
        SpeedId => "{0}",
        _ => "",
    };

    public static string Level(int id) => LevelText?.Invoke(id) ?? "";

    /// <summary>A common text used as a format with one argument; a broken format shows the argument alone.</summary>
    public static string Format(int id, object argument)
    {
        var format = Common(id);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            Log.Error($"Common text {id} '{format}' is not a format with one argument.");
            return Convert.ToString(argument, CultureInfo.InvariantCulture) ?? "";
        }
    }
}
