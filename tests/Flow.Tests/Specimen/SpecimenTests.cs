/*
 * Plays the specimen flow in a headless host, once with autoplay and once untouched, and judges
 * the result by the load report, the variables of CommonChart and the named objects left in the
 * scene. Each test creates its host before loading, because the static lookups read the current
 * world. Time passes only as the test drives the host, so the countdown can be checked to the half
 * second.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Runtime;
using Flow.Specimen;
using Flow.Tests.Support;

namespace Flow.Tests.Specimen;

/// <summary>The developer screen from content/ (its template and sprites are read from the sources).</summary>
public sealed class SpecimenTests
{
    [Fact]
    public void The_recorded_solution_opens_the_box_shows_the_hint_and_unlocks_the_lock_before_the_time_runs_out()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var report = FlowSpecimen.Load(autoplay: true)!;
        var common = Flowchart.Find("CommonChart")!;
        bool hintSeen = false;

        // The hint may be gone again by the end, so the predicate latches each sighting while it
        // polls for the quit request.
        Assert.True(host.RunUntil(() =>
        {
            hintSeen |= GameObject.Find("Hint") != null;
            return host.World.QuitRequested;
        }, 60 * 20));

        Assert.True(report.Solved);
        Assert.True(hintSeen);
        Assert.True(common.GetBooleanVariable("gameOver"));
        Assert.True(common.GetBooleanVariable("gameWinOrLose"));
        // The countdown starts at 30, so 20 to 29 means one to ten seconds were used.
        Assert.InRange(common.GetIntegerVariable("gameTime"), 20, 29);
        Assert.NotNull(GameObject.Find("LockOpen"));
        Assert.Null(GameObject.Find("Key"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Left_alone_the_countdown_runs_out_the_round_is_lost_and_the_lock_stays_shut()
    {
        using var host = new HeadlessHost();
        var report = FlowSpecimen.Load(autoplay: false)!;
        var common = Flowchart.Find("CommonChart")!;

        host.StepSeconds(29.5);
        Assert.False(report.Failed);
        // 29 whole seconds have been taken from 30, and the half second has not yet counted.
        Assert.Equal(1, common.GetIntegerVariable("gameTime"));

        // Five seconds would overrun the time left, so not failing proves the countdown obeys the
        // time scale.
        Time.TimeScale = 0;
        host.StepSeconds(5);
        Assert.False(report.Failed);

        Time.TimeScale = 1;
        // Scaled time now reaches 30.5 s, past the last tick.
        host.StepSeconds(1);
        Assert.True(report.Failed);
        Assert.False(report.Solved);
        Assert.True(common.GetBooleanVariable("gameOver"));
        Assert.False(common.GetBooleanVariable("gameWinOrLose"));
        Assert.NotNull(GameObject.Find("Lose"));
        Assert.NotNull(GameObject.Find("LockClosed"));
    }
}
