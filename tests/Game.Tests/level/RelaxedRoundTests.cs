/*
 * Enters level 1 with a relaxed mode already set, steps the host through simulated seconds and
 * compares the game time left. The untimed case also looks at the recorded end-of-round calls and
 * the HUD objects tied to the clock.
 */
using Game.Level;
using Game.Services;

namespace Game.Tests.Level;

/// <summary>Relaxed play on a real level built from its source: the clock runs at the chosen pace and the round's statistics say so.</summary>
public sealed class RelaxedRoundTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private readonly LevelSceneWorld world;

    public RelaxedRoundTests(LevelSourceContent content) => world = new LevelSceneWorld(content);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(RelaxedPlay.Off, 10)]
    [InlineData(RelaxedPlay.HalfSpeed, 5)]
    public void The_clock_loses_a_second_each_second_or_each_two_at_half_speed(RelaxedPlay mode, int lostIn10Seconds)
    {
        ComfortSettings.Relaxed = mode;
        world.Enter(1);
        int start = FlowChatData.Instance.GetGameTime();
        Assert.True(start > 20, "level 1 is a timed level");
        // The extra 0.05 s puts the reading just past a tick instead of on it: 10 ticks at full
        // pace, 5 at half.
        world.Ctx.Host.StepSeconds(10.05);
        Assert.Equal(start - lostIn10Seconds, FlowChatData.Instance.GetGameTime());
    }

    [Fact]
    public void An_untimed_round_never_runs_out_and_its_clock_is_not_shown()
    {
        ComfortSettings.Relaxed = RelaxedPlay.Untimed;
        world.Enter(1);
        world.Ctx.Host.StepSeconds(200);
        // Zero is also what an untimed round reads, so the missing fail call below is what proves
        // it has not run out.
        Assert.Equal(0, FlowChatData.Instance.GetGameTime());
        Assert.DoesNotContain(nameof(GameOverManager.FailEventCallFlowchat), world.Calls);
        var hud = EngineObject.FindObjectOfType<SceneUI>()!;
        Assert.All(hud.timeRelatedGameObject, go => Assert.False(go.ActiveSelf));
    }
}
