/*
 * Checks the play-time counter, tap guard and single-instance rule of Main, then the stored first
 * version and the UTC clock of the global data classes. A GameTestContext supplies the headless
 * world, with two frames to a second, and records the statistics calls the assertions read. xUnit
 * builds a new instance for each test, so Dispose ends that world after each one.
 */
using Engine.Hosting;
using Engine.Storage;
using Game.Core;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class MainTests : IDisposable
{
    private readonly GameTestContext ctx = new(new HeadlessHostOptions { FrameTime = 0.5, Development = true });

    public void Dispose() => ctx.Dispose();

    private Main AddMain() => new GameObject("Main").AddComponent<Main>();

    private string[] ReportedMinutes() =>
        ctx.BrioBaseTool.CallsOf("statEvent").Where(c => (string?)c.Args[0] == "start_time").Select(c => (string)c.Args[2]!).ToArray();

    [Fact]
    public void Play_time_is_reported_each_minute_in_the_first_hour_then_hourly()
    {
        // From 59, the first full minute makes 60 and is reported, 61 to 119 pass silently, and
        // 120 is reported; the stored total still climbs to 121.
        PlayerPrefs.SetInt("StartTime", 59);
        AddMain();
        ctx.Host.StepSeconds(62 * 60 + 1);
        Assert.Equal(new[] { "60", "120" }, ReportedMinutes());
        Assert.Equal(59 + 62, PlayerPrefs.GetInt("StartTime"));
    }

    [Fact]
    public void Counting_stops_at_six_thousand_minutes()
    {
        PlayerPrefs.SetInt("StartTime", 6000);
        AddMain();
        // Two full minutes fit into 121 seconds, yet the stored total stays at 6000.
        ctx.Host.StepSeconds(121);
        Assert.Empty(ReportedMinutes());
        Assert.Equal(6000, PlayerPrefs.GetInt("StartTime"));
    }

    [Fact]
    public void The_tap_guard_closes_for_half_a_second_of_real_time_also_while_paused()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.1 });
        var main = AddMain();
        Time.TimeScale = 0;
        Assert.True(main.ButtonOnclickTime());
        Assert.False(main.ButtonOnclickTime());
        host.Step(4);
        // This refused tap at 0.4 s does not restart the wait, because the guard is open again at
        // 0.6 s.
        Assert.False(main.ButtonOnclickTime());
        host.Step(2);
        Assert.True(main.ButtonOnclickTime());
    }

    [Fact]
    public void A_second_main_destroys_itself()
    {
        var first = AddMain();
        var second = AddMain();
        Assert.Same(first, Main.Instance);
        // Compared with == because Assert.Null would look at the bare reference, which is still
        // set for a destroyed component.
        Assert.True(second == null);
    }

    [Fact]
    public void The_first_run_version_is_kept_and_utc_time_counts_real_seconds()
    {
        GlobalDataManager.Instance.InitAppRawVersion();
        // The answer changes from 7 to 9, so a second call that overwrote the stored version would
        // show.
        ctx.BrioBaseTool.Answers["appVersion"] = _ => 9;
        GlobalDataManager.Instance.InitAppRawVersion();
        Assert.Equal(7, GlobalDataManager.Instance.AppRawVersion);

        GameDataMgr.UtcNow = () => DateTimeOffset.FromUnixTimeSeconds(1_000_000);
        GameDataMgr.CreateInstance();
        var data = GameDataMgr.Instance!;
        Assert.Equal(1_000_000, data.GetCurrentUTCTime());
        Time.TimeScale = 0;
        ctx.Host.StepSeconds(3);
        Assert.Equal(1_000_003, data.GetCurrentUTCTime());
        GameDataMgr.DestroyInstance();
    }
}
