using Flow.Commands;

namespace Game.Tests.Level;

/// <summary>
/// One movement per object: a rule's move started while another rule's move runs on the same object takes over
/// (the object ends where the last one sends it) and the race is logged, while moves one after the other are not.
/// </summary>
public sealed class MotionTests : IDisposable
{
    private LevelStage? stage;

    public void Dispose() => stage?.Dispose();

    [Theory]
    // the second move starts after (seconds), where the box ends, whether the race is logged
    [InlineData(0.3, 5f, true)]
    [InlineData(1.5, 5f, false)]
    public void A_second_move_on_an_object_replaces_the_first_and_a_race_is_logged(double second, float endX, bool logged)
    {
        stage = new LevelStage("""{ "name": "Box", "localPosition": [0, 0, 0] }""", $$"""
            { "name": "First", "event": { "type": "LevelStarted" }, "commands": [ { "type": "MoveTo", "object": "Box", "to": [-5, 0], "duration": 1 } ] },
            { "name": "Second", "calledFromCode": true, "commands": [ { "type": "MoveTo", "object": "Box", "to": [5, 0], "duration": 0.5 } ] }
            """);
        stage.Ctx.Step();
        stage.Ctx.Host.StepSeconds(second);
        stage.Chart.ExecuteBlock("Second");
        stage.Ctx.Host.StepSeconds(2);
        Assert.Equal(endX, stage.Find("Box").Transform.Position.X, 3);
        Assert.Equal(logged, stage.Ctx.Logged(Motion.OverlapLine));
    }
}
