/*
 * Runs one block, two flourish scalings followed by a plain linear move, with the reduced-motion
 * preference off and on. Sampling shortly after the start shows which command is running, and a
 * later sample shows that both runs end in the same state. The preference is a static hook, so it
 * is set before the host is made and put back in Dispose.
 */
using System.Numerics;
using Engine.Hosting;
using Flow.Tests.Support;

namespace Flow.Tests.Running;

/// <summary>With reduced motion asked for, a shake or pulse is left out and a camera move arrives at once; the rest moves as always.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private const string Blocks = """
        { "name": "B", "calledFromCode": true, "commands": [
          { "type": "ScaleTo", "object": "Key", "to": [1.5, 1.5], "duration": 0.2, "flourish": true },
          { "type": "ScaleTo", "object": "Key", "to": [1, 1], "duration": 0.2, "flourish": true },
          { "type": "MoveTo", "object": "Key", "to": [2, 0], "duration": 0.5, "ease": "Linear" },
          { "type": "SetVariable", "variable": "done", "value": true }
        ] }
        """;

    /// <summary>
    /// xUnit makes and disposes an instance for each row, so the preference does not leak into
    /// later tests, even when an assertion fails.
    /// </summary>
    public void Dispose() => MotionPreference.Reduced = () => false;

    [Theory]
    [InlineData(false, 1.1f, 1.6f, 0f, 0f)]
    [InlineData(true, 1f, 1f, 0.3f, 0.5f)]
    public void A_flourish_plays_only_without_reduced_motion_and_an_ordinary_move_plays_either_way(bool reduced, float scaleLow, float scaleHigh, float xLow, float xHigh)
    {
        MotionPreference.Reduced = () => reduced;
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Charts.Template("""{ "name": "done", "type": "Boolean" }""", Blocks, """{ "name": "Key" }"""));
        var key = chart.FindObject("Key")!;
        chart.ExecuteBlock("B");
        // With reduced motion the move starts at once: 0.1 s of 0.5 s takes X to about 0.4 of 2.
        // Otherwise the first scaling is still under way and X is 0.
        host.StepSeconds(0.1);
        Assert.InRange(key.Transform.LocalScale.X, scaleLow, scaleHigh);
        Assert.InRange(key.Transform.LocalPosition.X, xLow, xHigh);
        // The full sequence lasts 0.9 s, so 1.6 s in all is enough for either run.
        host.StepSeconds(1.5);
        Assert.True(chart.GetBooleanVariable("done"));
        Assert.Equal(new Vector3(2, 0, 0), key.Transform.LocalPosition);
        Assert.Equal(Vector3.One, key.Transform.LocalScale);
    }
}
