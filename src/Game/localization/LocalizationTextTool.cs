using Engine.UI;

namespace Game.Localization;

/// <summary>
/// Shows a common text by id on a label when the label starts, and again when the player picks another language;
/// an empty text leaves the label as it is.
/// </summary>
public sealed class LocalizationTextTool : MonoBehaviour, ILanguageRedraw
{
    public int id;
    public Text? text;

    protected override void Start() => RedrawLanguage();

    public void RedrawLanguage()
    {
        text ??= GetComponent<Text>();
        if (text == null || id == 0) return;
        var manager = LocalizationManager.Instance;
        string value;
        try
        {
            value = manager.GetTextById(id, LocalizationManager.LanguagesDataType.CommonLanguage);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"LocalizationTextTool on '{GameObject.Name}': {e.Message}; the label keeps its text.");
            return;
        }
        if (value.Length == 0) return;
        text.Content = value;
        text.Language = LanguageHints.Of(manager.GetImageLanguage());
    }
}
