/*
 * Checks the arithmetic behind the home screen: how levels split into pages, how the countdown is
 * written, and whether the 24-hour unlock-all period still runs. The period tests set a network
 * time through NetworkTimeIs, store a start through PeriodStarted, call UnlockAllPeriod and read
 * the resulting flag from PlayerData. The constructor empties the static server list so the clock
 * has no default servers to ask, and Dispose puts it back.
 */
using System.Globalization;
using Game.Level;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Level;

public sealed class HomeLogicTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 5, 4, 12, 0, 0, TimeSpan.FromHours(2));
    private readonly GameTestContext ctx = new();
    /// <summary>
    /// Captured by the initializer, before the constructor body replaces the static list; Dispose
    /// needs this value to restore it.
    /// </summary>
    private readonly IReadOnlyList<string> servers = NetTime.DefaultServers;

    public HomeLogicTests()
    {
        NetTime.DefaultServers = Array.Empty<string>();
        // Equal to two hours in milliseconds, which matches the +02:00 offset of Now.
        ctx.BrioBaseTool.Answers["getOffset"] = _ => 7_200_000;
    }

    public void Dispose()
    {
        NetTime.DestroyInstance();
        NetTime.DefaultServers = servers;
        ctx.Dispose();
    }

    private static void NetworkTimeIs(DateTimeOffset? now)
    {
        var clock = NetTime.Instance;
        // A null time is stored as 0, which stands for having no network time.
        clock.lastNetTimeSeconds = now?.ToUnixTimeSeconds() ?? 0;
        clock.interval = 0;
    }

    private static void PeriodStarted(DateTimeOffset start) =>
        PlayerData.Intance.GetUnlockAllLevelDateTime = start.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// 31 levels at 6 a page need 6 pages, and the last starts at 5 * 6 + 1 = 31 and also ends
    /// there. Slots count from 0, so the level after a page's first is in slot 1.
    /// </summary>
    [Theory]
    [InlineData(30, 6, 5, 25, 30)]
    [InlineData(31, 6, 6, 31, 31)]
    [InlineData(6, 6, 1, 1, 6)]
    public void Pages_cover_every_level_and_the_last_page_holds_the_rest(int total, int perPage, int pages, int lastFirst, int lastLast)
    {
        Assert.Equal(pages, LevelPages.MaxPageNum(total, perPage));
        Assert.Equal(lastFirst, LevelPages.FirstLevel(pages, perPage));
        Assert.Equal(lastLast, LevelPages.LastLevel(pages, perPage, total, pages));
        if (pages > 1) Assert.Equal(perPage, LevelPages.LastLevel(1, perPage, total, pages));
        Assert.Equal(1, LevelPages.SlotOf(lastFirst + 1, pages, perPage));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 86399.7 stays 23:59:59. Hours don't wrap into days, so
    /// 360000 s reads 100:00:00.
    /// </summary>
    [Theory]
    [InlineData(86399.7, "23:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(60, "00:01:00")]
    [InlineData(360000, "100:00:00")]
    public void The_countdown_text_has_two_digits_a_part(double seconds, string text) =>
        Assert.Equal(text, UnlockAllPeriod.ConvertSecondsToHMS(seconds));

    [Fact]
    public void A_period_started_23_hours_59_minutes_ago_has_a_minute_left()
    {
        NetworkTimeIs(Now);
        PeriodStarted(Now - TimeSpan.FromMinutes(23 * 60 + 59));
        Assert.Equal(60, UnlockAllPeriod.GetTimeDifference(), 3);
        UnlockAllPeriod.IsInUnlockAllLevelTime();
        Assert.True(PlayerData.Intance.IsInUnlockAllLevelTime);
    }

    [Fact]
    public void Without_a_network_time_a_period_started_then_is_over_at_the_first_real_check()
    {
        NetworkTimeIs(null);
        PeriodStarted(DateTimeOffset.MinValue);
        // With no time and the earliest possible start, the full 86400 s remain; once the clock
        // holds Now, the same start is far more than 24 hours back.
        Assert.Equal(24 * 3600, UnlockAllPeriod.GetTimeDifference(), 3);
        NetworkTimeIs(Now);
        UnlockAllPeriod.IsInUnlockAllLevelTime();
        Assert.False(PlayerData.Intance.IsInUnlockAllLevelTime);
    }

    [Fact]
    public void A_start_that_is_not_a_date_counts_as_over()
    {
        NetworkTimeIs(Now);
        PlayerData.Intance.GetUnlockAllLevelDateTime = "yesterday";
        // Set to true first, so the false below proves that the check cleared it.
        PlayerData.Intance.IsInUnlockAllLevelTime = true;
        UnlockAllPeriod.IsInUnlockAllLevelTime();
        Assert.False(PlayerData.Intance.IsInUnlockAllLevelTime);
        Assert.True(ctx.Logged("is not a date"));
    }
}
