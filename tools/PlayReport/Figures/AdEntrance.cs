namespace PlayReport.Figures;

/// <summary>The places a player can ask for an advertisement, in the order the report lists them.</summary>
public enum AdEntrance
{
    Hint,
    Unlock,
    UnlockAll,
    Skip,
    AddTime,
    InterstitialNext,
    InterstitialHome,
}
