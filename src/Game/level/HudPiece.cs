using Engine.UI;
using Game.Core;
using Game.Localization;

namespace Game.Level;

/// <summary>
/// A level object that is a piece of the HUD for the round: it shows what that piece shows (the time left, the
/// level's number, its title; the hint button shows its picture) and takes gestures like any level object.
/// <see cref="HudLoan"/> hides the HUD's own piece meanwhile and gives it back when the round ends.
/// </summary>
public sealed class HudPiece : MonoBehaviour
{
    public const string Clock = "clock";
    public const string Number = "number";
    public const string Title = "title";
    public const string Hint = "hint";

    /// <summary>Which piece: <see cref="Clock"/>, <see cref="Number"/>, <see cref="Title"/> or <see cref="Hint"/>.</summary>
    public string piece = Clock;

    /// <summary>Stand where the HUD showed the piece (the level gave the object no place of its own).</summary>
    public bool placeAtHud = true;

    [NonSerialized] private Text? label;
    [NonSerialized] private int shownTime = int.MinValue;

    protected override void Start()
    {
        label = GetComponentInChildren<Text>(includeInactive: true);
        if (label == null) return;
        label.Language = LanguageHints.Of(ResManager.CurrentLanguage());
        if (piece == Number) label.Content = LevelTexts.Format(LevelTexts.LevelCaptionId, GameData.curLevelId);
        else if (piece == Title) label.Content = LevelTexts.Level(LevelTexts.LevelTitleId);
    }

    protected override void Update()
    {
        if (label == null || piece != Clock) return;
        int left = Math.Max(0, FlowChatData.Instance.GetGameTime());
        if (left == shownTime) return;
        shownTime = left;
        label.Content = ClockText(left);
    }

    /// <summary>The time as the HUD's clock writes it ("1:05").</summary>
    public static string ClockText(int seconds) =>
        (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
