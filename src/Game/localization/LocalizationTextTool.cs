using Engine.UI;

namespace Game.Localization;

/// <summary>
/// Writes a common text into a label when it starts. Id 0, no label, or a text the current language lacks leave
/// the label's own text, so a template always shows something readable.
/// </summary>
public sealed class LocalizationTextTool : MonoBehaviour
{
    public int id;
    public Text? text;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        if (text == null || id == 0) return;
        var value = Forms.FormTextSeam.Common(id);
        if (!string.IsNullOrEmpty(value)) text.Content = value;
    }
}
