/*
 * Drives the advertisement simulator by hand: a test shows a card, advances its clock with Tick,
 * and closes it or lets a fixed outcome finish it. Results are read from the listener's recorded
 * calls, the host's suspend and resume events, the statistics file or the ClosedBeforeReward
 * event. Listener calls arrive on another thread, so tests that read them first wait for the first
 * call.
 */
namespace Platform.Tests;

public class AdSimulatorTests
{
    /// <summary>
    /// Keeps suspend and resume in one list, so a test can check their order as well as their
    /// number.
    /// </summary>
    private sealed class Host : IAdPresenterHost
    {
        public readonly List<string> Events = new();
        public void SuspendGame() => Events.Add("suspend");
        public void ResumeGame() => Events.Add("resume");
    }

    /// <summary>
    /// A null outcome leaves the card open until PressClose, while a set one lets Tick finish the
    /// request. The host is attached before the pair is returned, so a pause caused by the first
    /// Show is recorded.
    /// </summary>
    private static (AdSimulator Ads, Host Host) Make(AdOutcome? outcome, double countdown = 5)
    {
        var ads = new AdSimulator(new PlatformSettings { DataFolder = Path.GetTempPath(), AdsOutcome = outcome, AdCountdownSeconds = countdown });
        var host = new Host();
        ads.AttachHost(host);
        return (ads, host);
    }

    [Theory]
    [InlineData(5.0, true, 1)]
    [InlineData(2.0, false, 0)]
    public async Task A_rewarded_card_pays_only_when_closed_after_its_countdown(double watchedSeconds, bool watched, int reward)
    {
        var (ads, host) = Make(null);
        var listener = new RecordingListener();
        ads.Show(AdKind.Rewarded, "reward_ad_hint", listener);
        Assert.NotNull(ads.Current);
        // Watching for exactly the 5 seconds of the countdown already counts as watched; 2 seconds
        // does not.
        ads.Tick(watchedSeconds);
        Assert.Equal(watched, ads.Current!.Watched);
        ads.PressClose();
        await listener.FirstCall.WaitAsync(TimeSpan.FromSeconds(10));
        var call = Assert.Single(listener.Calls);
        Assert.Equal("adClose", call.Method);
        // The first argument is true in both cases, because a card was shown. Only the second, the
        // reward, depends on the time watched.
        Assert.Equal(new object?[] { true, reward }, call.Args);
        // The callback must not run on the test's own thread, so listeners cannot count on the
        // thread that called PressClose.
        Assert.NotEqual(Environment.CurrentManagedThreadId, call.Thread);
        Assert.Equal(new[] { "suspend", "resume" }, host.Events);
        Assert.Null(ads.Current);
    }

    [Theory]
    [InlineData(AdOutcome.Reward, true, 1, true)]
    [InlineData(AdOutcome.NoReward, true, 0, true)]
    [InlineData(AdOutcome.Fail, false, 0, false)]
    [InlineData(AdOutcome.Instant, true, 1, false)]
    public async Task A_fixed_outcome_finishes_at_once(AdOutcome outcome, bool fromAd, int reward, bool pauses)
    {
        var (ads, host) = Make(outcome);
        var listener = new RecordingListener();
        ads.Show(AdKind.Rewarded, "reward_ad_unlock", listener);
        // One tick of 0.016 seconds is enough although the countdown is 5, so a fixed outcome does
        // not wait for it.
        ads.Tick(0.016);
        await listener.FirstCall.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(new object?[] { fromAd, reward }, listener.Calls.Single().Args);
        // Fail and Instant finish without pausing the game, so their event list stays empty.
        Assert.Equal(pauses ? new[] { "suspend", "resume" } : Array.Empty<string>(), host.Events);
    }

    [Fact]
    public async Task An_interstitial_reports_only_whether_it_came_from_an_ad()
    {
        var (ads, _) = Make(AdOutcome.Reward);
        var listener = new RecordingListener();
        ads.Show(AdKind.Interstitial, "inter_ad_next", listener);
        ads.Tick(0.016);
        await listener.FirstCall.WaitAsync(TimeSpan.FromSeconds(10));
        // An interstitial passes a single argument and no reward number, even with the outcome set
        // to Reward.
        Assert.Equal(new object?[] { true }, listener.Calls.Single().Args);
    }

    // kind, outcome, the result a play report reads
    [Theory]
    [InlineData(AdKind.Rewarded, AdOutcome.Reward, "granted")]
    [InlineData(AdKind.Rewarded, AdOutcome.NoReward, "not_granted")]
    [InlineData(AdKind.Rewarded, AdOutcome.Fail, "not_granted")]
    [InlineData(AdKind.Interstitial, AdOutcome.Instant, "granted")]
    [InlineData(AdKind.Interstitial, AdOutcome.Fail, "not_granted")]
    public void Each_finished_request_writes_its_entrance_and_result_to_the_statistics(AdKind kind, AdOutcome outcome, string result)
    {
        var folder = Directory.CreateTempSubdirectory("ads-stats-").FullName;
        try
        {
            var sink = new StatisticsSink(folder);
            var ads = new AdSimulator(new PlatformSettings { DataFolder = folder, AdsOutcome = outcome, AdCountdownSeconds = 5 }, sink);
            ads.Show(kind, "reward_ad_skipLevel", new RecordingListener());
            ads.Tick(0.016);
            // The file is read straight after Tick with no wait, so the record has to be on disk
            // by the time Tick returns. Exactly one line is allowed per request.
            var line = Assert.Single(File.ReadAllLines(sink.FilePath));
            Assert.Contains("\"event\":\"ad_result\"", line, StringComparison.Ordinal);
            Assert.Contains("\"remark1\":\"reward_ad_skipLevel\",\"remark2\":\"" + result + "\"", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(AdKind.Rewarded, 2.0, true)]
    [InlineData(AdKind.Rewarded, 5.0, false)]
    [InlineData(AdKind.Interstitial, 2.0, false)]
    public void Only_a_rewarded_card_closed_before_its_countdown_tells_that_no_reward_came(AdKind kind, double watchedSeconds, bool told)
    {
        var (ads, _) = Make(null);
        var heard = new List<ShowingAd>();
        ads.ClosedBeforeReward += heard.Add;
        ads.Show(kind, "reward_ad_hint", new RecordingListener());
        ads.Tick(watchedSeconds);
        // Taken before closing, because Current no longer holds the card once it is closed.
        var card = ads.Current;

        // The second press must not raise the event again: the list compared below holds the card
        // once at most.
        ads.PressClose();
        ads.PressClose();

        Assert.Equal(told ? new[] { card } : Array.Empty<ShowingAd?>(), heard);
    }
}
