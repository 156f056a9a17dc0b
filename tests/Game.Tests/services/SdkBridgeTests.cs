/*
 * Checks the bridge between the game and the native SDK: which calls go out, with which arguments,
 * and how callbacks come back. Fake tools in GameTestContext record the calls and give scripted
 * answers. Callbacks may arrive on any thread; they wait in MainThreadHandler's queue and run when
 * a frame is stepped, so tests that expect one add the handler first and call Step before they
 * look.
 */
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class SdkBridgeTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void A_rewarded_request_sends_its_arguments_in_native_order_and_the_callback_arrives_once_on_the_main_thread()
    {
        ctx.AddMainThreadHandler();
        // The thread id is stored with each delivery, so the test can tell where the callback ran.
        var delivered = new List<(bool, int, int)>();
        var listener = new RewardAdCloseListener((fromAd, count) => delivered.Add((fromAd, count, Environment.CurrentManagedThreadId)));
        SuperSdk.ShowRewardAD(nameof(AdsEntrance.reward_ad_hint), listener, true);

        var call = Assert.Single(ctx.BrioTool.CallsOf("showRewardAD"));
        Assert.Equal(true, call.Args[0]);
        Assert.Equal("reward_ad_hint", call.Args[1]);
        Assert.Same(listener, call.Args[2]);

        // The SDK answers twice from its own thread while no frame runs.
        var worker = new Thread(() =>
        {
            listener.Invoke("adClose", new object?[] { true, 0 });
            listener.Invoke("adClose", new object?[] { true, 1 });
        });
        worker.Start();
        // After the join both answers have been given, yet the list is still empty: Invoke only
        // queues and does not call back on the SDK's thread.
        worker.Join();
        Assert.Empty(delivered);
        ctx.Step();
        // The second answer, with count 1, is dropped; the count of 0 below shows that the first
        // one won.
        var (fromAd, count, thread) = Assert.Single(delivered);
        Assert.True(fromAd);
        Assert.Equal(0, count);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Queued_callbacks_run_in_arrival_order_and_a_failing_one_leaves_the_rest_for_the_next_frame()
    {
        ctx.AddMainThreadHandler();
        var order = new List<int>();
        MainThreadHandler.Enqueue(() => order.Add(1));
        MainThreadHandler.Enqueue(() => throw new InvalidOperationException("bad"));
        MainThreadHandler.Enqueue(() =>
        {
            order.Add(3);
            MainThreadHandler.Enqueue(() => order.Add(4));
        });
        // The first frame runs 1 and then stops at the exception, which uses up the failing entry.
        // The second frame runs 3, and also 4, although 4 was queued while that frame was working
        // through the queue.
        ctx.Step();
        Assert.Equal(new[] { 1 }, order);
        ctx.Step();
        Assert.Equal(new[] { 1, 3, 4 }, order);
    }

    [Fact]
    public void A_second_handler_in_a_later_scene_destroys_itself()
    {
        var first = ctx.AddMainThreadHandler();
        var second = ctx.AddMainThreadHandler();
        Assert.Same(first, MainThreadHandler.Instance);
        // Assert.Null would test the bare reference; == goes through the equality that the
        // handler's type defines.
        Assert.True(second == null);
    }

    [Fact]
    public void Banner_and_vibration_calls_follow_their_guards()
    {
        SuperSdk.ShowBannerAds();
        // A second show while the banner is visible, and a second hide after it is gone, must not
        // reach the SDK.
        SuperSdk.ShowBannerAds();
        SuperSdk.HideBannerAds();
        SuperSdk.HideBannerAds();
        Assert.Single(ctx.BrioTool.CallsOf("showBannerAds"));
        Assert.Equal("banner_ads", ctx.BrioTool.CallsOf("showBannerAds").Single().Args[0]);
        Assert.Single(ctx.BrioTool.CallsOf("hideBannerAds"));

        PlayerData.Intance.Vibrate = false;
        SuperSdk.Vibrate();
        Assert.Empty(ctx.BrioTool.CallsOf("vibrate"));
        PlayerData.Intance.Vibrate = true;
        SuperSdk.Vibrate();
        Assert.Single(ctx.BrioTool.CallsOf("vibrate"));
    }

    [Fact]
    public void An_interstitial_too_soon_after_the_last_one_closes_at_once_without_a_request()
    {
        ctx.AddMainThreadHandler();
        var closes = new List<bool>();
        AdTimeUtils.NowMilliseconds = () => 1_000_000;
        // Stores the frozen time as the last showing, so no time at all has passed when the ad is
        // requested.
        AdTimeUtils.SetLastShowFullVideoADTime("inter_ad_next");
        SuperSdk.ShowFullVideoAD("inter_ad_next", new AdCloseListener(closes.Add), true);
        ctx.Step();
        Assert.Equal(new[] { false }, closes);
        Assert.Empty(ctx.BrioTool.CallsOf("showFullVideoAD"));

        // One millisecond is enough here while zero was refused: the elapsed time must exceed the
        // interval, not just equal it.
        AdTimeUtils.NowMilliseconds = () => 1_000_001;
        SuperSdk.ShowFullVideoAD("inter_ad_next", new AdCloseListener(closes.Add), true);
        Assert.Single(ctx.BrioTool.CallsOf("showFullVideoAD"));
    }

    [Fact]
    public void Statistics_log_their_line_and_send_event_location_then_remarks()
    {
        SuperDataSdk.DataAPI("level_start", "12", null, null);
        Assert.True(ctx.Logged("StatEvent:level_start;  Remark1:12;  Remark2:; Location:"));
        var call = Assert.Single(ctx.BrioBaseTool.CallsOf("statEvent"));
        // The native order differs from the order of DataAPI's parameters: the location comes
        // second, before both remarks, so "12" moves to third place.
        Assert.Equal(new object?[] { "level_start", null, "12", null }, call.Args);
    }

    [Theory]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-TW", "Chinese_tw")]
    [InlineData("pt-BR", "Portugunese")]
    [InlineData("ar", "Arabic")]
    [InlineData("xx-YY", "English")]
    [InlineData("", "English")]
    public void The_device_language_is_normalised_and_matched(string answer, string expected)
    {
        // The region decides between the two Chinese names; an unknown or empty code falls back to
        // English.
        ctx.BrioBaseTool.Answers["lang"] = _ => answer;
        Assert.Equal(expected, SuperDataSdk.Lang());
        Assert.True(ctx.Logged("安卓返回的语言是：" + answer));
    }

    [Fact]
    public void Offsets_and_bonus_flag_pass_through()
    {
        // Only an argument of 5000 gets 3,600,000 ms, so a result of one hour proves that the
        // value was passed on unchanged, and as a long.
        ctx.BrioBaseTool.Answers["getOffset"] = args => (long)args[0]! == 5000 ? 3_600_000 : 0;
        Assert.Equal(TimeSpan.FromHours(1), SuperDataSdk.GetOffset(5000));
        // Development builds show the bonus without asking.
        Assert.True(SuperDataSdk.IsBonusShow());
        Assert.Empty(ctx.BrioBaseTool.CallsOf("isBonusShow"));
    }

    [Fact]
    public void Scrambling_is_its_own_inverse()
    {
        // The text mixes JSON with characters outside ASCII, since scrambling has to keep the
        // length and restore these as well.
        const string key = "QuizBrain";
        var text = "[{\"ID\":1,\"Type\":\"inter_probability\",\"Value\":\"30\"}] — 中文";
        var scrambled = XOREncryptUtility.GetXOR(text, key);
        Assert.NotEqual(text, scrambled);
        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, XOREncryptUtility.GetXOR(scrambled, key));
    }
}
