using Game.Localization;
using static Game.Localization.LocalizationManager;

namespace Game.Forms;

/// <summary>
/// The numbered texts the form controllers write themselves: common texts and the tips of the level being played,
/// from the localization manager. A text id that no data set holds gives an empty text (logged), and the
/// template's own text stays.
/// </summary>
public static class FormTextSeam
{
    public static Func<int, string> Common { get; set; } = id => Lookup(id, LanguagesDataType.CommonLanguage);

    public static Func<int, string> Tips { get; set; } = id => Lookup(id, LanguagesDataType.TipsLanguage);

    private static string Lookup(int id, LanguagesDataType type)
    {
        try
        {
            return LocalizationManager.Instance.GetTextById(id, type);
        }
        catch (KeyNotFoundException)
        {
            Log.Warning($"Text {id} ({type}) is in no data set.");
            return "";
        }
    }
}
