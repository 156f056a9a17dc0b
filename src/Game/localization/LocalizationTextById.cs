using Engine.UI;

namespace Game.Localization;

/// <summary>Shows a text of the game text table by row id on the label of its object when it starts and when the language changes.</summary>
public sealed class LocalizationTextById : MonoBehaviour, ILanguageRedraw
{
    public int ID;

    protected override void Start() => RedrawLanguage();

    public void RedrawLanguage()
    {
        if (ID <= 0) return;
        var label = GetComponent<Text>();
        if (label == null) return;
        Log.Dev("ID:" + ID + (Transform.Parent?.Parent?.GameObject.Name ?? ""));
        label.Content = ResManager.GetGameLocalizationStringById(ID, label, 1);
        label.Language = LanguageHints.Of(ResManager.CurrentLanguage());
    }
}
