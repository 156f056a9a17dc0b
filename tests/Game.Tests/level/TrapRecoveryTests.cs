using Engine.Scenes;
using Engine.Templates;
using Flow.Specimen;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>
/// Levels 25 to 30 put things back after a trap (a fresh pizza, a fresh match, a count started over, the view
/// brought back) so that a round is never stuck on a spoilt move: each wrong play springs a trap the hint form
/// can warn about, and the rest of the recorded solution, played on in the same round, still wins it.
/// </summary>
public sealed class TrapRecoveryTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private const int MaxFrames = 60 * 60;

    private readonly GameTestContext ctx = new();
    private readonly List<string> calls = new();
    private readonly string previousRoot = Res.Root;

    public TrapRecoveryTests(LevelSourceContent content)
    {
        Res.Root = content.Resources;
        ComponentRegistry.RegisterAssembly(typeof(Flow.Flowchart).Assembly);
        Flow.CommandRegistry.RegisterAssembly(typeof(Flow.Flowchart).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(GameData).Assembly);
        Flow.CommandRegistry.RegisterAssembly(typeof(GameData).Assembly);
        FileSceneSource.Install(ctx.Host.World.Scenes, content.Scenes);
        GameOverManager.Called += calls.Add;
        EngineObject.DontDestroyOnLoad(new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>().GameObject);
    }

    public void Dispose()
    {
        GameOverManager.Called -= calls.Add;
        GameObjectSlide.isSliding = false;
        ItemStateManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        ctx.Dispose();
        Res.Root = previousRoot;
    }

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
        { 27, 0, 0 },  // the dog into ice-cold water
        { 27, 1, 1 },  // the dog into warm water without bubbles; the tap stays warm
        { 28, 1, 0 },  // the cars swiped at a red light
        { 28, 2, 1 },  // the back cars swiped first on green; the light stays green
        { 29, 0, 0 },  // the launch pressed with an empty tank
        { 29, 3, 2 },  // fuelled, then counted 1, 2, 3
        { 30, 1, 0 },  // a lit match to the candle under the drip: the flame goes out, a new match waits
        { 30, 3, 4 },  // the bell rung while the candle burns: the five seconds still run
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void After_a_wrong_play_the_round_springs_a_trap_and_can_still_be_won(int level, int wrongPlay, int gesturesDone)
    {
        var autoplay = Enter(level);
        Assert.True(autoplay.PlayWrong(wrongPlay));
        Assert.True(ctx.Host.RunUntil(() => autoplay.Finished, MaxFrames), "the wrong play did not finish");
        ctx.Step(60);
        Assert.Empty(calls);
        Assert.Contains(ItemStateManager.Instance.itemStates, s => s.id < 100 && s.state);

        autoplay.Play(Without(autoplay.steps, gesturesDone));
        Assert.True(ctx.Host.RunUntil(() => calls.Count > 0, MaxFrames), "the rest of the solution did not end the round");
        Assert.Equal(new[] { nameof(GameOverManager.WinEventCallFlowchat) }, calls);
    }

    private FlowAutoplay Enter(int level)
    {
        calls.Clear();
        Time.TimeScale = 1f;
        GameData.curLevelId = level;
        GameData.levelDataObj = Res.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + level);
        Assert.NotNull(GameData.levelDataObj);
        ctx.Host.World.Scenes.LoadNow("GameScene");
        ctx.Step(2);
        return EngineObject.FindObjectOfType<GameSceneControl>()!.Level!.GetComponentInChildren<FlowAutoplay>(true)!;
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
