using Engine.Assets;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Localization.pb;
using Res = Engine.Resources.Resources;

namespace Game.Localization;

/// <summary>
/// Texts of the spreadsheet tables in the language named by <see cref="GlobalDataManager.language"/>: the key
/// table has one row per language and one column per text key; the game text table one row per text and one
/// column per language. An unknown language name reads English. A row the table lacks reads the English row,
/// and a text that is not there reads as empty.
/// </summary>
public static class ResManager
{
    /// <summary>The key-table row that <see cref="GetTextById"/> used last.</summary>
    public static t_Language? mylanguage;

    /// <summary>Languages whose texts are shown in the built-in bold sans-serif font.</summary>
    public static readonly string[] UseArialFont =
    {
        "Chinese", "Chinese_tw", "Thailand", "Hindi", "Russian", "Vietnamese", "Portuguese", "Indonasia", "Malay", "Japanese",
    };

    private const int EnglishRow = 2;

    private static Font? arialFont;

    private static readonly Dictionary<string, int> rowByLanguage = new(StringComparer.Ordinal)
    {
        ["Chinese"] = 1, ["English"] = 2, ["Thailand"] = 3, ["Hindi"] = 4, ["Indonasia"] = 5, ["Portuguese"] = 6,
        ["Russian"] = 7, ["Chinese_tw"] = 8, ["Malay"] = 9, ["Vietnamese"] = 10, ["Spanish"] = 11, ["German"] = 12,
        ["French"] = 13, ["Japanese"] = 14, ["Korean"] = 15, ["Arabic"] = 16,
    };

    /// <summary>The text of a key-table column (its field name) for the current language; shaped for Arabic.</summary>
    public static string GetTextById(string name)
    {
        var language = CurrentLanguage();
        if (!rowByLanguage.TryGetValue(language, out var rowId))
        {
            Log.Dev("没找到这个语言，默认使用英语");
            rowId = EnglishRow;
        }
        var table = GlobalDataManager.Instance.XlsxData;
        mylanguage = table.GetLanguageTableById(rowId) ?? (rowId != EnglishRow ? table.GetLanguageTableById(EnglishRow) : null);
        var text = mylanguage?.GetColumn(name) ?? "";
        return language == "Arabic" ? ArabicFixer.Fix(text) : text;
    }

    /// <summary>
    /// The built-in sans-serif font: "Arial" of the built-in resources when the content ships one, else the text
    /// library's own default family. Made on first need and kept.
    /// </summary>
    public static Font ArialFont => arialFont ??= Res.Exists<Font>("Arial")
        ? Res.Load<Font>("Arial")!
        : new Font("Arial.ttf", null, new FontLibraryOptions().DefaultFamily);

    /// <summary>
    /// The text of a game-text row for the current language (shaped for Arabic; "" when the table has no such
    /// row). For the languages of <see cref="UseArialFont"/> the label, when given, is switched to the bold
    /// built-in font. <paramref name="fontType"/> is not consulted.
    /// </summary>
    public static string GetGameLocalizationStringById(int id, Text? mytext, int fontType)
    {
        var language = CurrentLanguage();
        var row = GlobalDataManager.Instance.XlsxData.GetGameLocalizationTableById(id);
        var text = row?.GetColumn(GameColumnOf(language)) ?? "";
        if (language == "Arabic") text = ArabicFixer.Fix(text);
        if (mytext != null && Array.IndexOf(UseArialFont, language) >= 0)
        {
            mytext.Font = ArialFont;
            mytext.FontStyle = FontStyle.Bold;
        }
        return text;
    }

    /// <summary>The game-text column a language name reads; "Portuguese" is spelled as the table spells it.</summary>
    internal static string GameColumnOf(string language)
    {
        if (language == "Portuguese") return "Portugunese";
        if (rowByLanguage.ContainsKey(language)) return language;
        Log.Dev("没找到这个语言，默认使用英语");
        return "English";
    }

    /// <summary>The language name in use; an empty name becomes (and stays) English.</summary>
    internal static string CurrentLanguage()
    {
        var data = GlobalDataManager.Instance;
        if (string.IsNullOrEmpty(data.language)) data.language = "English";
        return data.language;
    }

    internal static void ResetForTests()
    {
        mylanguage = null;
        arialFont = null;
    }
}
