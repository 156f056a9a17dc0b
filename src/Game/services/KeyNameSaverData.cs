/*
 * Supplies the PlayerPrefs key texts that ComfortSettings reads and writes by, so changing a text
 * leaves the value already saved under the old one unread.
 */
namespace Game.Services;

/// <summary>The names of everything the game keeps in the stored settings.</summary>
public static class KeyNameSaverData
{
    public const string MusicOnOff = "MusicOnOff";
    public const string SoundOnOff = "SoundOnOff";
    public const string VibrateOnOff = "VibrateOnOff";
    public const string StartTime = "StartTime";
    public const string LevelUnlockNum = "LevelUnlockNum";
    public const string UnlockAllLevelWatchAdsNum = "UnlockAllLevelWatchAdsNum";
    public const string GetUnlockAllLevelDateTime = "GetUnlockAllLevelDateTime";
    public const string IsInUnlockAllLevelTime = "IsInUnlockAllLevelTime";
    /// <summary>
    /// AdTimeUtils goes through its own constant with this same text, so the two must change
    /// together to keep naming one entry.
    /// </summary>
    public const string LastShowFullscreenAdTime = "LastShowFullscreenAdTime";
    public const string AppRawVersion = "AppRawVersion";
    public const string CommonConfigKey = "CommonConfigKey";
    public const string LocalLevelConfig = "LocalLevelConfig";
    public const string IsFirstLoading = "IsFirstLoading";

    // The comfort settings: new keys beside the switches above, which keep their meaning.
    public const string ChosenLanguage = "ChosenLanguage";
    public const string TextSizePercent = "TextSizePercent";
    /// <summary>
    /// Holds the enum's number; an undefined one reads as Off.
    /// </summary>
    public const string RelaxedPlay = "RelaxedPlay";
    public const string ReducedMotion = "ReducedMotion";
    /// <summary>
    /// Percent from 0 to 100; a missing or out-of-range value, such as 130, reads as 100.
    /// </summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
}
