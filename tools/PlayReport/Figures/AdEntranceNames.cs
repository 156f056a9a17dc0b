/*
 * Translates by exact, case-sensitive match. PlayerTimeline uses the result both to check an
 * advertisement record and to pick the figures it adds to.
 */
namespace PlayReport.Figures;

/// <summary>Maps the advertisement entrance names the game requests to the report's entrances.</summary>
public static class AdEntranceNames
{
    /// <summary>
    /// Null or an unlisted name gives null; PlayerTimeline then counts the line as used but adds
    /// nothing to an entrance.
    /// </summary>
    public static AdEntrance? FromRequest(string? name) => name switch
    {
        "reward_ad_hint" => AdEntrance.Hint,
        "reward_ad_unlock" => AdEntrance.Unlock,
        "reward_ad_unlockAll" => AdEntrance.UnlockAll,
        "reward_ad_skipLevel" => AdEntrance.Skip,
        "reward_ad_addtime" => AdEntrance.AddTime,
        "inter_ad_next" => AdEntrance.InterstitialNext,
        "inter_ad_home" => AdEntrance.InterstitialHome,
        _ => null,
    };

    /// <summary>
    /// A member with no case here shows its enum name.
    /// </summary>
    public static string Label(AdEntrance e) => e switch
    {
        AdEntrance.Hint => "Hint",
        AdEntrance.Unlock => "Unlock level",
        AdEntrance.UnlockAll => "Unlock all",
        AdEntrance.Skip => "Skip level",
        AdEntrance.AddTime => "Add time",
        AdEntrance.InterstitialNext => "Interstitial (next)",
        AdEntrance.InterstitialHome => "Interstitial (home)",
        _ => e.ToString(),
    };
}
