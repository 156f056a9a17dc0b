using Flow.Specimen;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// Levels 25 to 30 put things back after a trap (a fresh pizza, a fresh match, the view brought back, a ball back
/// in its place, an astronaut sent back from the gate) so that a round is never stuck on a spoilt move: each wrong
/// play springs a trap the hint form can warn about, and the rest of the recorded solution, played on in the same
/// round, still wins it.
/// </summary>
public sealed class TrapRecoveryTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private const int MaxFrames = 60 * 60;

    private readonly LevelSceneWorld world;

    public TrapRecoveryTests(LevelSourceContent content) => world = new LevelSceneWorld(content);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Level, wrong play (its index in the source), and how many of the solution's gestures the player need not
    /// repeat afterwards (a state the wrong play already set right, such as a tap left warm or a light left green).
    /// </summary>
    public static TheoryData<int, int, int> Recoveries() => new()
    {
        { 25, 0, 0 },  // four slices served: the hidden friends come out, a fresh pizza arrives
        { 25, 2, 0 },  // eight slices served
        { 26, 0, 0 },  // the painted X dug up
        { 26, 2, 0 },  // dug by the palm without the map, then back along the beach
        { 27, 0, 0 },  // the dog carried into the tub: he scrambles straight out
        { 27, 2, 0 },  // the ball into clear water: fetched and carried out, then back in its place
        { 27, 3, 1 },  // the foam poured, then the dog carried in: the foam stays
        { 28, 0, 0 },  // a car swiped between the walls: it stays where it is
        { 28, 1, 0 },  // the green light tapped and the siren sounded in the narrow street
        { 29, 0, 0 },  // the astronaut taken to the gate without a ticket: he is sent back
        { 29, 1, 0 },  // the sold-out machine and the suitcase
        { 29, 2, 0 },  // the launch pressed with nobody aboard
        { 30, 1, 0 },  // a lit match to the candle under the drip: the flame goes out, a new match waits
        { 30, 3, 4 },  // the bell rung while the candle burns: the five seconds still run
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void After_a_wrong_play_the_round_springs_a_trap_and_can_still_be_won(int level, int wrongPlay, int gesturesDone)
    {
        var autoplay = world.Enter(level);
        Assert.True(autoplay.PlayWrong(wrongPlay));
        Assert.True(world.Ctx.Host.RunUntil(() => autoplay.Finished, MaxFrames), "the wrong play did not finish");
        world.Ctx.Step(60);
        Assert.Empty(world.Calls);
        Assert.Contains(ItemStateManager.Instance.itemStates, s => s.id < 100 && s.state);

        autoplay.Play(Without(autoplay.steps, gesturesDone));
        Assert.True(world.Ctx.Host.RunUntil(() => world.Calls.Count > 0, MaxFrames), "the rest of the solution did not end the round");
        Assert.Equal(new[] { nameof(GameOverManager.WinEventCallFlowchat) }, world.Calls);
    }

    /// <summary>The solution without its first <paramref name="gestures"/> gestures (and the pauses before them).</summary>
    private static List<AutoplayStep> Without(List<AutoplayStep> steps, int gestures)
    {
        int skipped = 0, i = 0;
        while (i < steps.Count && skipped < gestures)
        {
            if (steps[i].action != AutoplayAction.Wait) skipped++;
            i++;
        }
        return steps.Skip(i).ToList();
    }
}
