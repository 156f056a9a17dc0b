using Engine.UI;

namespace Game.UI;

/// <summary>
/// Keeps its label's text whole and inside the label in every language: whenever the text or the label's size
/// changes, the font shrinks from the template's size as far as <see cref="TextFit"/> needs.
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
        if (ReferenceEquals(fittedText, label.Content) && fittedWidth == box.Width && fittedHeight == box.Height) return;
        fittedText = label.Content;
        fittedWidth = box.Width;
        fittedHeight = box.Height;
        if (fittedText.Length == 0) return;
        TextFit.ShrinkToWholeWords(label, largest, Math.Min(smallestFontSize, largest), maxLines);
    }
}
