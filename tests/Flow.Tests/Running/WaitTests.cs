using Engine.Hosting;
using Engine.Runtime;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

/// <summary>
/// The Wait command counts game seconds from when it starts: it goes on in the frame its time is reached (not one
/// later), stands still while the clock is paused and runs faster under a larger time scale. Frames of 1/8 s keep
/// every figure exact.
/// </summary>
public class WaitTests
{
    [Theory]
    [InlineData(0, 1.0f, 0.25, 2)]
    [InlineData(5, 1.0f, 0.25, 2)] // started late: counted from its own start, not from 0
    [InlineData(3, 2.0f, 0.5, 2)]
    [InlineData(3, 0.5f, 0.25, 4)]
    [InlineData(0, 1.0f, 0.0, 0)] // no wait at all: on at once
    public void Wait_goes_on_in_the_frame_its_game_time_is_reached(int framesBefore, float timeScale, double seconds, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.125 });
        var chart = Charts.Place(
            """{ "name": "done", "type": "Boolean" }""",
            $$"""
            { "name": "B", "calledFromCode": true, "commands": [
              { "type": "Wait", "seconds": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}} },
              { "type": "SetVariable", "variable": "done", "value": true } ] }
            """);
        host.Step(framesBefore);
        Time.TimeScale = timeScale;
        chart.ExecuteBlock("B");
        if (frames > 0)
        {
            host.Step(frames - 1);
            Assert.False(chart.GetBooleanVariable("done"));
            host.Step();
        }
        Assert.True(chart.GetBooleanVariable("done"));
        Time.TimeScale = 1;
    }

    [Fact]
    public void Wait_stands_still_while_the_clock_is_paused()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.125 });
        var chart = Charts.Place(
            """{ "name": "done", "type": "Boolean" }""",
            """{ "name": "B", "calledFromCode": true, "commands": [ { "type": "Wait", "seconds": 0.25 }, { "type": "SetVariable", "variable": "done", "value": true } ] }""");
        chart.ExecuteBlock("B");
        host.Step();
        Time.TimeScale = 0;
        host.Step(10);
        Assert.False(chart.GetBooleanVariable("done"));
        Time.TimeScale = 1;
        host.Step();
        Assert.True(chart.GetBooleanVariable("done"));
    }
}
