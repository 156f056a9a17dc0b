using Engine.Logging;
using Engine.Native;

namespace Platform;

/// <summary>
/// Simulated advertisements: a sponsor card with a countdown and a close button, drawn by the host above the
/// game. A rewarded card closed after its countdown reports a reward count of 1, closed earlier 0. The listener
/// is called on a worker thread, as a native SDK would. With a fixed outcome the card closes at once.
/// </summary>
public sealed class AdSimulator
{
    /// <summary>The statistics line each finished request adds, so that a play report can tell granted from not.</summary>
    public const string ResultEvent = "ad_result";

    private readonly PlatformSettings settings;
    private readonly StatisticsSink? statistics;
    private IAdPresenterHost? host;

    public AdSimulator(PlatformSettings settings, StatisticsSink? statistics = null)
    {
        this.settings = settings;
        this.statistics = statistics;
    }

    /// <summary>The card on screen, or null.</summary>
    public ShowingAd? Current { get; private set; }

    public int ShownCount { get; private set; }

    /// <summary>When set, how every advertisement ends from now on, whatever the settings say (the soak varies it).</summary>
    public AdOutcome? OutcomeOverride { get; set; }

    /// <summary>The most recent worker-thread delivery, for callers that wait on it (tests).</summary>
    public Task? LastDelivery { get; private set; }

    public void AttachHost(IAdPresenterHost presenterHost) => host = presenterHost;

    /// <summary>Shows a card (main thread). A second request while one shows fails at once, as "not available".</summary>
    public void Show(AdKind kind, string entrance, NativeProxy listener)
    {
        ShownCount++;
        if (Current != null)
        {
            Deliver(kind, entrance, listener, fromAd: false, reward: 0);
            return;
        }
        var outcome = OutcomeOverride ?? settings.AdsOutcome;
        if (outcome == AdOutcome.Fail)
        {
            Deliver(kind, entrance, listener, fromAd: false, reward: 0);
            return;
        }
        if (outcome == AdOutcome.Instant)
        {
            Deliver(kind, entrance, listener, fromAd: true, reward: 1);
            return;
        }
        Log.Info($"Advertisement ({kind}, {entrance}) shown.");
        Current = new ShowingAd(kind, entrance, listener, outcome == null ? settings.AdCountdownSeconds : 0, outcome);
        host?.SuspendGame();
    }

    /// <summary>Advances the card's countdown by real time (the host calls it every frame, also while the game is suspended).</summary>
    public void Tick(double realSeconds)
    {
        var ad = Current;
        if (ad == null) return;
        ad.SecondsLeft = Math.Max(0, ad.SecondsLeft - realSeconds);
        if (ad.AutoOutcome is { } o) Close(o == AdOutcome.Reward);
    }

    /// <summary>
    /// Raised on the main thread when the player closes a rewarded card before its countdown ended: the game is
    /// told "no reward", and the player should be told why.
    /// </summary>
    public event Action<ShowingAd>? ClosedBeforeReward;

    /// <summary>The player pressed the card's close button (or the back key, which acts as it).</summary>
    public void PressClose()
    {
        var ad = Current;
        if (ad == null) return;
        Close(ad.Watched);
        if (ad.Kind == AdKind.Rewarded && !ad.Watched) ClosedBeforeReward?.Invoke(ad);
    }

    private void Close(bool watched)
    {
        var ad = Current;
        if (ad == null) return;
        Current = null;
        Log.Info($"Advertisement ({ad.Kind}, {ad.Entrance}) closed, watched: {watched}.");
        host?.ResumeGame();
        Deliver(ad.Kind, ad.Entrance, ad.Listener, fromAd: true, reward: watched ? 1 : 0);
    }

    private void Deliver(AdKind kind, string entrance, NativeProxy listener, bool fromAd, int reward)
    {
        // An interstitial has no reward: it counts as granted when it was shown at all.
        var granted = fromAd && (kind == AdKind.Interstitial || reward > 0);
        statistics?.Write(ResultEvent, null, entrance, granted ? "granted" : "not_granted");
        LastDelivery = Task.Run(() =>
        {
            try
            {
                if (kind == AdKind.Rewarded) listener.Invoke("adClose", new object?[] { fromAd, reward });
                else listener.Invoke("adClose", new object?[] { fromAd });
            }
            catch (Exception e)
            {
                Log.Exception(e, "Advertisement listener");
            }
        });
    }
}
