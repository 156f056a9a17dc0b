using System.Globalization;
using Platform;

namespace Game.App;

/// <summary>
/// The sponsor card's words in the player's language, from the common texts. A text that cannot be had (the
/// common set not loaded yet, an id missing) falls back to English, so the card never shows a blank.
/// </summary>
internal sealed class AdCardTexts(Func<int, string> common)
{
    public const int TitleId = 50;
    public const int RewardCountdownId = 51;
    public const int RewardEarnedId = 52;
    public const int CountdownId = 53;
    public const int ClosedBeforeRewardId = 54;

    public string Title => Text(TitleId, "Sponsored video");

    /// <summary>The line under the title: the seconds to the reward, that it is earned, or the seconds left.</summary>
    public string Caption(AdKind kind, int secondsLeft)
    {
        if (kind == AdKind.Rewarded)
            return secondsLeft > 0 ? Format(RewardCountdownId, "Reward in {0} s", secondsLeft) : Text(RewardEarnedId, "Reward earned!");
        return secondsLeft > 0 ? Format(CountdownId, "{0} s", secondsLeft) : "";
    }

    public string ClosedBeforeReward => Text(ClosedBeforeRewardId, "The video was closed too soon: no reward this time.");

    private string Text(int id, string english)
    {
        var text = common(id);
        return string.IsNullOrEmpty(text) ? english : text;
    }

    private string Format(int id, string english, int seconds)
    {
        var format = Text(id, english);
        var number = seconds.ToString(CultureInfo.InvariantCulture);
        // A translated format that lost its placeholder still shows the number rather than hiding it.
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", number, StringComparison.Ordinal) : $"{format} {number}";
    }
}
