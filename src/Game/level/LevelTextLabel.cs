using Engine.UI;
using Game.Localization;

namespace Game.Level;

/// <summary>Shows a text of the level's own texts (by id: 1000 is its title) on the label of its object, in the player's language.</summary>
public sealed class LevelTextLabel : MonoBehaviour, ILanguageRedraw
{
    public int textId = LevelTexts.LevelTitleId;

    protected override void Start() => RedrawLanguage();

    public void RedrawLanguage()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        label.Content = LevelTexts.Level(textId);
        label.Language = LanguageHints.Of(ResManager.CurrentLanguage());
    }
}
