using Engine.Storage;

namespace Game.Services;

/// <summary>
/// The player's language and comfort choices, straight over the stored settings like <see cref="PlayerData"/>:
/// the chosen language, the text size, relaxed play, reduced motion and the two volumes. A stored value the game
/// does not know (a hand-edited file, a newer version's choice) reads as the default, with one log line per key.
/// <see cref="Changed"/> tells the screens that are open to show a new choice at once.
/// </summary>
public static class ComfortSettings
{
    public static readonly IReadOnlyList<int> TextSizes = new[] { 100, 125, 150 };

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Raised after any choice changed, with the key of the setting.</summary>
    public static event Action<string>? Changed;

    /// <summary>
    /// Whether the command line named the language for this run: the player's stored choice then waits for the
    /// next run rather than overriding what was asked for.
    /// </summary>
    public static bool LanguageGivenForThisRun { get; set; }

    /// <summary>The culture code the player chose ("ja", "zh_TW"), "" to follow the system.</summary>
    public static string ChosenLanguage
    {
        get
        {
            var code = PlayerPrefs.GetString(KeyNameSaverData.ChosenLanguage);
            if (code.Length == 0 || LanguagePackage.Match(code).Length > 0) return code;
            Report(KeyNameSaverData.ChosenLanguage, code);
            return "";
        }
        set => Set(KeyNameSaverData.ChosenLanguage, () => PlayerPrefs.SetString(KeyNameSaverData.ChosenLanguage, value ?? ""));
    }

    /// <summary>The text size in percent of the templates' sizes: one of <see cref="TextSizes"/>.</summary>
    public static int TextSizePercent
    {
        get
        {
            var percent = PlayerPrefs.GetInt(KeyNameSaverData.TextSizePercent, 100);
            if (TextSizes.Contains(percent)) return percent;
            Report(KeyNameSaverData.TextSizePercent, percent);
            return 100;
        }
        set => Set(KeyNameSaverData.TextSizePercent, () => PlayerPrefs.SetInt(KeyNameSaverData.TextSizePercent, TextSizes.Contains(value) ? value : 100));
    }

    public static float TextScale => TextSizePercent / 100f;

    public static RelaxedPlay Relaxed
    {
        get
        {
            var mode = PlayerPrefs.GetInt(KeyNameSaverData.RelaxedPlay);
            if (Enum.IsDefined(typeof(RelaxedPlay), mode)) return (RelaxedPlay)mode;
            Report(KeyNameSaverData.RelaxedPlay, mode);
            return RelaxedPlay.Off;
        }
        set => Set(KeyNameSaverData.RelaxedPlay, () => PlayerPrefs.SetInt(KeyNameSaverData.RelaxedPlay, Enum.IsDefined(value) ? (int)value : 0));
    }

    public static bool ReducedMotion
    {
        get => PlayerPrefs.GetInt(KeyNameSaverData.ReducedMotion) == 1;
        set => Set(KeyNameSaverData.ReducedMotion, () => PlayerPrefs.SetInt(KeyNameSaverData.ReducedMotion, value ? 1 : 0));
    }

    /// <summary>The music's volume in percent (0 to 100), under the music switch.</summary>
    public static int MusicVolume
    {
        get => Percent(KeyNameSaverData.MusicVolume);
        set => Set(KeyNameSaverData.MusicVolume, () => PlayerPrefs.SetInt(KeyNameSaverData.MusicVolume, Math.Clamp(value, 0, 100)));
    }

    /// <summary>The sound effects' volume in percent (0 to 100), under the sound switch.</summary>
    public static int EffectsVolume
    {
        get => Percent(KeyNameSaverData.EffectsVolume);
        set => Set(KeyNameSaverData.EffectsVolume, () => PlayerPrefs.SetInt(KeyNameSaverData.EffectsVolume, Math.Clamp(value, 0, 100)));
    }

    /// <summary>The remark the statistics give a round played with the clock slowed or stopped; null for a normal round.</summary>
    public static string? RoundRemark => Relaxed switch
    {
        RelaxedPlay.HalfSpeed => "relaxed_half_speed",
        RelaxedPlay.Untimed => "relaxed_untimed",
        _ => null,
    };

    private static int Percent(string key)
    {
        var percent = PlayerPrefs.GetInt(key, 100);
        if (percent is >= 0 and <= 100) return percent;
        Report(key, percent);
        return 100;
    }

    private static void Set(string key, Action store)
    {
        store();
        reported.Remove(key);
        Changed?.Invoke(key);
    }

    internal static void ResetForTests()
    {
        LanguageGivenForThisRun = false;
        reported.Clear();
        Changed = null;
    }

    private static void Report(string key, object value)
    {
        if (reported.Add(key)) Log.Warning($"The stored setting {key} holds {value}, which the game does not know; the default is used.");
    }
}
