namespace PlayReport.Figures;

/// <summary>
/// How many advertisements players met for the play they had: interstitials (which the studio's configuration
/// imposes) beside rewarded ones (which players chose), per ten minutes of play and per level exit. A level exit is a
/// won round: the win form is the one way out of a level that may show an interstitial.
/// </summary>
public sealed record AdLoad(double PlayMinutes, int LevelExits, int Interstitials, int Rewarded)
{
    public static AdLoad Of(ReportFigures figures)
    {
        var interstitials = 0;
        var rewarded = 0;
        foreach (var e in figures.Entrances.Values)
        {
            // Interstitial requests are counted when their advertisement ends, so the figure is what players met.
            if (IsInterstitial(e.Entrance)) interstitials += e.Pressed;
            else rewarded += e.Granted + e.NotGranted;
        }
        return new AdLoad(figures.Days.Sum(d => d.PlaySeconds) / 60, figures.Levels.Sum(l => l.Won), interstitials, rewarded);
    }

    public static bool IsInterstitial(AdEntrance e) => e is AdEntrance.InterstitialNext or AdEntrance.InterstitialHome;

    public double? InterstitialsPerTenMinutes => PerTenMinutes(Interstitials);
    public double? RewardedPerTenMinutes => PerTenMinutes(Rewarded);
    public double? InterstitialsPerLevelExit => PerExit(Interstitials);
    public double? RewardedPerLevelExit => PerExit(Rewarded);

    // No play time or no exit gives no figure rather than an infinite or zero one.
    private double? PerTenMinutes(int count) => PlayMinutes > 0 ? count * 10 / PlayMinutes : null;
    private double? PerExit(int count) => LevelExits > 0 ? (double)count / LevelExits : null;
}
