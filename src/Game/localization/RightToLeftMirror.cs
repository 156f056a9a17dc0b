using Engine.Assets;
using Engine.Text;
using Engine.UI;

namespace Game.Localization;

/// <summary>
/// Mirrors a part of the screen while the language reads right to left: its place across its parent (x turns
/// to -x), a grid's first cell to the upper right, and an arrow's picture to the one pointing the other way. It
/// follows the direction whenever it changes, so a language chosen in the settings turns the screen at once.
/// </summary>
public sealed class RightToLeftMirror : MonoBehaviour
{
    /// <summary>Whether the object's horizontal place is mirrored about its parent's centre line.</summary>
    public bool mirrorPosition = true;

    /// <summary>The picture shown right to left (an arrow pointing the other way); none keeps the template's.</summary>
    public Sprite? rightToLeftSprite;

    [NonSerialized] private bool? applied;
    [NonSerialized] private float leftToRightX;
    [NonSerialized] private Sprite? leftToRightSprite;
    [NonSerialized] private GridCorner leftToRightCorner;
    [NonSerialized] private TextSystem? system;

    protected override void Awake()
    {
        leftToRightX = (Transform as RectTransform)?.AnchoredPosition.X ?? 0;
        leftToRightSprite = GetComponent<Image>()?.Sprite;
        if (GetComponent<GridLayoutGroup>() is { } grid) leftToRightCorner = grid.StartCorner;
        system = TextSystem.Current;
        system.DirectionChanged += Follow;
        Follow();
    }

    protected override void OnDestroy()
    {
        if (system != null) system.DirectionChanged -= Follow;
        system = null;
    }

    private void Follow()
    {
        var rightToLeft = TextSystem.Current.RightToLeft;
        if (applied == rightToLeft) return;
        applied = rightToLeft;
        if (mirrorPosition && Transform is RectTransform rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = rightToLeft ? -leftToRightX : leftToRightX };
        if (rightToLeftSprite != null && GetComponent<Image>() is { } image) image.Sprite = rightToLeft ? rightToLeftSprite : leftToRightSprite;
        if (GetComponent<GridLayoutGroup>() is { } grid) grid.StartCorner = rightToLeft ? Mirrored(leftToRightCorner) : leftToRightCorner;
    }

    private static GridCorner Mirrored(GridCorner corner) => corner switch
    {
        GridCorner.UpperLeft => GridCorner.UpperRight,
        GridCorner.UpperRight => GridCorner.UpperLeft,
        GridCorner.LowerLeft => GridCorner.LowerRight,
        _ => GridCorner.LowerLeft,
    };
}
