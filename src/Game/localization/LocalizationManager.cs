using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Game.Core;
using Game.Services;
using Res = Engine.Resources.Resources;

namespace Game.Localization;

/// <summary>
/// Numbered texts from the three scrambled JSON data sets (common, level, tips), in the language the platform
/// reports. Each reset reloads the sets and chooses the language again; a set that does not load keeps its last
/// good content. A text that the current language lacks is given in English.
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>The languages; their names are the data sets' language keys, spelled as the data spells them.</summary>
    public enum LanguagesCode
    {
        Chinese = 0,
        English = 1,
        Thailand = 2,
        Hindi = 3,
        Indonasia = 4,
        Portugunese = 5,
        Russian = 6,
        Chinese_tw = 7,
        Malay = 8,
        Vietnamese = 9,
        Spanish = 10,
        German = 11,
        French = 12,
        Japanese = 13,
        Korean = 14,
        Arabic = 15,
    }

    public enum LanguagesDataType
    {
        CommonLanguage = 0,
        LevelLanguage = 1,
        TipsLanguage = 2,
    }

    public const string CommonLanguagePath = "Data/Language/CommonLanguage/common_language";
    public const string LevelLanguageName = "Data/Language/LevelLanguage/level_";
    public const string TipsLanguageName = "Data/Language/TipsLanguage/level_tips_";

    private static readonly string[] languageNames = Enum.GetNames<LanguagesCode>();
    private static LocalizationManager? _instance;

    public Dictionary<string, Dictionary<string, string>>? commonLanguagesData;
    public Dictionary<string, Dictionary<string, string>>? levelLanguagesData;
    public Dictionary<string, Dictionary<string, string>>? tipsLanguagesData;
    private LanguagesCode _languagesCode = LanguagesCode.English;

    // Shaped Arabic by stored text, so a repeated lookup costs no shaping; emptied when the sets are reloaded.
    private readonly Dictionary<string, string> shaped = new(StringComparer.Ordinal);

    private LocalizationManager()
    {
    }

    /// <summary>The manager; the first read creates it in English and loads the data sets.</summary>
    public static LocalizationManager Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new LocalizationManager();
                _instance.ResetLocalization();
            }
            return _instance;
        }
    }

    /// <summary>The flowchart texts of the level being played; null while no level flowchart is bound.</summary>
    public static ILevelLanguageSource? CurrentLevel { get; set; }

    public LanguagesCode CurrentLanguage => _languagesCode;

    public void ResetLocalization()
    {
        shaped.Clear();
        InitLocalization(LanguagesDataType.CommonLanguage, ref commonLanguagesData);
        InitLocalization(LanguagesDataType.TipsLanguage, ref tipsLanguagesData);
        InitLocalization(LanguagesDataType.LevelLanguage, ref levelLanguagesData);
    }

    /// <summary>Loads one data set into <paramref name="member"/> (replaced only when it parses), then re-chooses the language.</summary>
    public void InitLocalization(LanguagesDataType languagesDataType, ref Dictionary<string, Dictionary<string, string>>? member)
    {
        string? name = null;
        try
        {
            string scrambled;
            switch (languagesDataType)
            {
                case LanguagesDataType.CommonLanguage:
                    name = CommonLanguagePath;
                    scrambled = (Res.Load<TextAsset>(CommonLanguagePath) ?? throw new FileNotFoundException("the resource does not exist")).Text;
                    break;
                case LanguagesDataType.LevelLanguage or LanguagesDataType.TipsLanguage:
                    var level = CurrentLevel;
                    if (level == null) return;
                    bool tips = languagesDataType == LanguagesDataType.TipsLanguage;
                    name = (tips ? TipsLanguageName : LevelLanguageName) + ActualLevel();
                    var asset = tips ? level.TipsLanguage : level.LevelLanguage;
                    scrambled = (asset ?? throw new FileNotFoundException("the level's flowchart carries no such text")).Text;
                    break;
                default:
                    return;
            }
            member = LanguageDataReader.Parse(XOREncryptUtility.GetXOR(scrambled, GameBuildSettings.ResourceKey));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error("Error loading and parsing JSON data: " + e.Message + "_url:" + name);
        }
        finally
        {
            if (name != null) ChangeLanguagesBySDK();
        }
    }

    public void ChangeLanguagesBySDK()
    {
        _languagesCode = UpdateCurrentLanguage(SuperDataSdk.Lang());
        // Arabic reads from the right: labels the templates align left move to the right edge.
        Engine.Text.TextSystem.Current.RightToLeft = _languagesCode == LanguagesCode.Arabic;
        // A label the code fills without naming the language still breaks its lines by the language shown.
        var hint = LanguageHints.Of(_languagesCode.ToString());
        Engine.Text.TextSystem.Current.DefaultLanguage = hint.Length == 0 ? null : hint;
    }

    /// <summary>
    /// The language an alias selects: walking the preset list from its end, a language whose name equals the
    /// alias exactly, or one of whose cultures equals it ignoring case; English when none does.
    /// </summary>
    public LanguagesCode UpdateCurrentLanguage(string alias)
    {
        var presets = GetPresetLanguages();
        for (int i = presets.Count - 1; i >= 0; i--)
        {
            var preset = presets[i];
            if (string.Equals(languageNames[(int)preset.Code], alias, StringComparison.Ordinal)) return preset.Code;
            for (int c = preset.Cultures.Length - 1; c >= 0; c--)
                if (string.Equals(preset.Cultures[c], alias, StringComparison.OrdinalIgnoreCase)) return preset.Code;
        }
        return LanguagesCode.English;
    }

    public List<PresetLanguage> GetPresetLanguages()
    {
        var list = new List<PresetLanguage>(16);
        list.AddPresetLanguage(LanguagesCode.Chinese, "ChineseSimplified", "zh", "zh_TW", "zh_CN", "zh_HK", "zh_SG", "zh_MO");
        list.AddPresetLanguage(LanguagesCode.Chinese_tw, "zh_TW", "ChineseTraditional");
        list.AddPresetLanguage(LanguagesCode.English, "en", "en_GB", "en_US", "en_AU", "en_CA", "en_NZ", "en_IE", "en_ZA", "en_JM", "en_en029", "en_BZ", "en_TT", "en_ZW", "en_PH");
        list.AddPresetLanguage(LanguagesCode.Spanish, "es", "es_ES", "es_MX", "es_GT", "es_CR", "es_PA", "es_DO", "es_VE", "es_CO", "es_PE", "es_AR", "es_EC", "es_CL", "es_UY", "es_PY", "es_BO", "es_SV", "es_HN", "es_NI", "es_PR");
        list.AddPresetLanguage(LanguagesCode.Arabic, "ar", "ar_SA", "ar_IQ", "ar_EG", "ar_LY", "ar_DZ", "ar-MA", "ar-TN", "ar_OM", "ar_YE", "ar_SY", "ar_JO", "ar_LB", "ar_KW", "ar_AE", "ar_BH", "ar_QA");
        list.AddPresetLanguage(LanguagesCode.German, "de", "de_DE", "de_CH", "de_AT", "de_LU", "de_LI");
        list.AddPresetLanguage(LanguagesCode.Korean, "ko", "ko-KR");
        list.AddPresetLanguage(LanguagesCode.French, "fr", "fr_FR", "fr_BE", "fr_CA", "fr_CH", "fr_LU", "fr_MC");
        list.AddPresetLanguage(LanguagesCode.Russian, "ru", "ru_RU");
        list.AddPresetLanguage(LanguagesCode.Japanese, "ja", "ja_JP");
        list.AddPresetLanguage(LanguagesCode.Portugunese, "pt", "pt_BR", "pt_PT");
        list.AddPresetLanguage(LanguagesCode.Hindi, "hi");
        list.AddPresetLanguage(LanguagesCode.Indonasia, "in");
        list.AddPresetLanguage(LanguagesCode.Thailand, "th");
        list.AddPresetLanguage(LanguagesCode.Malay, "ms");
        list.AddPresetLanguage(LanguagesCode.Vietnamese, "vi");
        return list;
    }

    /// <summary>
    /// The text of an id in the current language (shaped for Arabic); when the set, the id or the language's text
    /// is missing, the English text of that id. Throws <see cref="KeyNotFoundException"/> when English lacks it too.
    /// Any other value than the level or tips type reads the common set.
    /// </summary>
    public string GetTextById(int id, LanguagesDataType languagesDataType)
    {
        var set = GetLanguageDicByType(languagesDataType);
        var key = id.ToString(CultureInfo.InvariantCulture);
        if (set != null && set.TryGetValue(key, out var texts) && texts.TryGetValue(languageNames[(int)_languagesCode], out var text))
            return _languagesCode == LanguagesCode.Arabic ? Shape(text) : text;
        if (set == null) throw new KeyNotFoundException($"no {languagesDataType} texts are loaded (text {id})");
        if (!set.TryGetValue(key, out texts)) throw new KeyNotFoundException($"text {id} is not in the {languagesDataType} texts");
        if (!texts.TryGetValue(nameof(LanguagesCode.English), out text)) throw new KeyNotFoundException($"text {id} has no English text");
        return text;
    }

    /// <summary>The whole data set of a type (null before it first loaded); other values than level and tips give the common set.</summary>
    public Dictionary<string, Dictionary<string, string>>? GetLanguageDicByType(LanguagesDataType languagesDataType) => languagesDataType switch
    {
        LanguagesDataType.TipsLanguage => tipsLanguagesData,
        LanguagesDataType.LevelLanguage => levelLanguagesData,
        _ => commonLanguagesData,
    };

    /// <summary>The current language's name ("Chinese_tw"), the suffix of the language pictures.</summary>
    public string GetImageLanguage() => languageNames[(int)_languagesCode];

    private string Shape(string text)
    {
        if (!shaped.TryGetValue(text, out var result))
        {
            result = ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false);
            shaped[text] = result;
        }
        return result;
    }

    private static int ActualLevel()
    {
        var levels = ServerConfigManager.Instance.GetLevelConfigDict();
        return levels.TryGetValue(GameData.curLevelId.ToString(CultureInfo.InvariantCulture), out var level) ? level.actualLevel : GameData.curLevelId;
    }

    internal static void ResetForTests()
    {
        _instance = null;
        CurrentLevel = null;
    }
}
