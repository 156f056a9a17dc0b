/*
 * Checks that the game stands still while an ad card is up and resumes smoothly. The host's tick
 * feeds the ad simulator, so its countdown runs on even while game updates are held, and a watcher
 * component records what the game sees.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Runtime;

namespace Platform.Tests;

public class AdPresenterTests
{
    private sealed class Watcher : MonoBehaviour
    {
        public readonly List<string> Log = new();
        public int Updates;
        public float LargestDelta;

        protected override void Update()
        {
            Updates++;
            // Unscaled time is used because a time scale could hide a long frame.
            LargestDelta = Math.Max(LargestDelta, Time.UnscaledDeltaTime);
        }

        protected override void OnApplicationFocus(bool hasFocus) => Log.Add(hasFocus ? "focus" : "blur");

        protected override void OnApplicationPause(bool paused) => Log.Add(paused ? "pause" : "resume");
    }

    [Fact]
    public void The_game_pauses_under_a_sponsor_card_and_goes_on_without_a_huge_frame()
    {
        using var host = new HeadlessHost();
        var ads = new AdSimulator(new PlatformSettings { DataFolder = host.DataPath, AdCountdownSeconds = 5 });
        ads.AttachHost(new AdPresenter(host));
        host.HostTick = dt => ads.Tick(dt);
        var watcher = new GameObject("W").AddComponent<Watcher>();
        host.Step();
        var listener = new RecordingListener();
        ads.Show(AdKind.Rewarded, "reward_ad_addtime", listener);
        int before = watcher.Updates;
        // Six seconds at 60 frames a second, past the five-second countdown, so the card counts as
        // watched.
        host.Step(6 * 60);
        Assert.Equal(before, watcher.Updates);
        Assert.NotNull(ads.Current);
        Assert.True(ads.Current!.Watched);
        ads.PressClose();
        host.Step(2);
        Assert.Equal(before + 2, watcher.Updates);
        // Had the wait been counted as one frame, the delta would be about six seconds.
        Assert.True(watcher.LargestDelta < 0.1f);
        Assert.Equal(new[] { "blur", "pause", "resume", "focus" }, watcher.Log);
        Assert.Equal(6 * 60, host.FramesHeld);
    }
}
