using Engine.UI;

namespace Game.UI;

/// <summary>
/// Keeps its label's text whole and inside the label in every language: whenever the text or the label's size
/// changes, the font shrinks from the template's size as far as <see cref="TextFit"/> needs. The player's text size
/// scales the size it starts from, so bigger text takes the room a label has and never more: a label that is full
/// at the template's size stays as it was.
/// </summary>
public sealed class FitText : MonoBehaviour
{
    public int smallestFontSize = 20;

    /// <summary>The most lines the text may take before it shrinks further (0: any number).</summary>
    public int maxLines;

    [NonSerialized] private Text? label;
    [NonSerialized] private int largest;
    [NonSerialized] private string? fittedText;
    [NonSerialized] private float fittedWidth;
    [NonSerialized] private float fittedHeight;
    [NonSerialized] private int fittedPercent;

    protected override void Awake()
    {
        label = GetComponent<Text>();
        if (label != null) largest = label.FontSize;
    }

    // After the frame's updates have set the texts, before they are drawn.
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (label == null) return;
        var box = label.RectTransform.Rect;
        int percent = Services.ComfortSettings.TextSizePercent;
        if (ReferenceEquals(fittedText, label.Content) && fittedWidth == box.Width && fittedHeight == box.Height && fittedPercent == percent) return;
        fittedText = label.Content;
        fittedWidth = box.Width;
        fittedHeight = box.Height;
        fittedPercent = percent;
        if (fittedText.Length == 0) return;
        int start = (int)MathF.Round(largest * percent / 100f);
        TextFit.ShrinkToWholeWords(label, start, Math.Min(smallestFontSize, largest), maxLines);
    }
}
