using Engine.Assets;
using Engine.Text;
using Engine.UI;
using Game.Localization;

namespace Game.UI;

/// <summary>
/// A row of a form that reads from the right in a right-to-left language: its children trade sides (each at the
/// mirror of the place the template gives it), and the row's two arrows, when it has them, trade pictures, so the
/// arrow at each end still points outwards. The row follows the language when the player changes it.
/// </summary>
public sealed class RightToLeftRow : MonoBehaviour, ILanguageRedraw
{
    public Image? backArrow;
    public Image? forwardArrow;

    [NonSerialized] private readonly Dictionary<RectTransform, float> templateX = new();
    [NonSerialized] private Sprite? backSprite;
    [NonSerialized] private Sprite? forwardSprite;
    [NonSerialized] private bool captured;

    protected override void Start() => RedrawLanguage();

    public void RedrawLanguage()
    {
        if (!captured)
        {
            captured = true;
            backSprite = backArrow?.Sprite;
            forwardSprite = forwardArrow?.Sprite;
        }
        bool mirrored = TextSystem.Current.RightToLeft;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            if (!templateX.TryGetValue(child, out var x)) templateX[child] = x = child.AnchoredPosition.X;
            child.AnchoredPosition = child.AnchoredPosition with { X = mirrored ? -x : x };
        }
        if (backArrow != null) backArrow.Sprite = mirrored ? forwardSprite : backSprite;
        if (forwardArrow != null) forwardArrow.Sprite = mirrored ? backSprite : forwardSprite;
    }
}
