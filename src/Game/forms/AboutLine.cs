using Engine.UI;
using Game.Localization;

namespace Game.Forms;

/// <summary>The settings form's "about" line: the game's name in the player's language and the version it runs.</summary>
public sealed class AboutLine : MonoBehaviour, ILanguageRedraw
{
    /// <summary>The common text of the game's name (the loading screen's title).</summary>
    public const int GameNameTextId = 1;

    public Text? text;

    protected override void Start() => RedrawLanguage();

    public void RedrawLanguage()
    {
        text ??= GetComponent<Text>();
        if (text == null) return;
        var manager = LocalizationManager.Instance;
        string name;
        try
        {
            name = manager.GetTextById(GameNameTextId, LocalizationManager.LanguagesDataType.CommonLanguage);
        }
        catch (KeyNotFoundException)
        {
            name = "";
        }
        text.Content = string.IsNullOrEmpty(name) ? Engine.Runtime.Application.Version : $"{name} {Engine.Runtime.Application.Version}";
        text.Language = LanguageHints.Of(manager.GetImageLanguage());
    }
}
