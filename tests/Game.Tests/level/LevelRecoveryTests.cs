using System.Globalization;
using Flow.Events;
using Flow.Specimen;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// Levels 4 to 10 after the moves a player tries first: each trap springs its warning, and the round can still be
/// won afterwards (a fallen vase stack, a lamp switched back on, a pump tried on a tire that was full), or is lost where the level
/// means it to be (ice in the soup). Other ways to the win than the recorded one are played too: blowing on the
/// soup instead of waiting, and the hidden kids found in another order with the park panned back.
/// </summary>
public sealed class LevelRecoveryTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private const int MaxFrames = 60 * 60;
    private const string Solution = "solution";

    private readonly LevelSceneWorld world;

    public LevelRecoveryTests(LevelSourceContent content) => world = new LevelSceneWorld(content);

    public void Dispose() => world.Dispose();

    private const string Win = nameof(GameOverManager.WinEventCallFlowchat);
    private const string Lose = nameof(GameOverManager.FailGameOverEventCallFlowchat);

    // level, what the player does ("solution" plays the recorded one from there), traps that must have sprung, the
    // round's result.
    public static TheoryData<int, string, int[], string> Cases() => new()
    {
        { 4, "tap Cake, drag Match Cake, solution", new[] { 1, 2 }, Win },
        { 4, "drag Matchbox Cake, drag Match Matchbox, drag LitMatch Cake", Array.Empty<int>(), Win },
        { 5, "drag Umbrella Girl, tap Cloud, solution", new[] { 1, 2 }, Win },
        { 5, "double Umbrella, double Umbrella, drag Umbrella Girl", Array.Empty<int>(), Win },
        { 6, "tap MusicBox, wait 2, hold Cradle, tap Lamp, tap Lamp, solution", new[] { 1, 2 }, Win },
        { 6, "tap Lamp, tap MusicBox, hold Cradle", new[] { 1 }, Win },
        { 7, "tap Boy, swipe Soup up, swipe Soup up, swipe Soup up, tap Boy", new[] { 1 }, Win },
        { 7, "swipe Soup up, wait 12, tap Boy", Array.Empty<int>(), Win },
        { 7, "wait 8, drag IceCube Soup, wait 2", new[] { 2 }, Lose },
        { 8, "tap Bush, swipe MeadowLeft left, wait 0.5, tap KidTree, swipe MeadowRight right, wait 0.5, drag Board Seeker, drag Blanket Seeker", new[] { 1 }, Win },
        { 9, "drag ShardBottom Stand, drag ShardTop Stand, drag Glue Stand, solution", new[] { 1, 2 }, Win },
        { 9, "drag ShardMiddle Stand, drag ShardBottom Stand, drag ShardMiddle Stand, drag ShardTop Stand, drag Glue VaseCracked", new[] { 1 }, Win },
        { 10, "drag Pump Bike, drag Patch Bike, solution", new[] { 1, 2 }, Win },
        { 10, "tap Bike, tap Pump, swipe Bike right, tap Kickstand, tap Kickstand, tap Kickstand, swipe Bike left", new[] { 1 }, Win },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_the_first_moves_the_traps_warn_and_the_round_ends_as_the_level_means(int level, string moves, int[] traps, string result)
    {
        var autoplay = world.Enter(level);
        var steps = new List<AutoplayStep> { Wait(0.6f) };
        foreach (var move in moves.Split(", "))
        {
            if (move == Solution) steps.AddRange(autoplay.steps);
            else steps.AddRange(new[] { Step(move), Wait(0.5f) });
        }
        steps.Add(Wait(1f));
        autoplay.Play(steps);
        var host = world.Ctx.Host;
        Assert.True(host.RunUntil(() => autoplay.Finished || world.Calls.Count > 0, MaxFrames), "the moves did not finish within a minute");
        Assert.True(host.RunUntil(() => world.Calls.Count > 0, 60 * 5), "the round did not end");
        world.Ctx.Step(30);
        Assert.Equal(new[] { result }, world.Calls);
        var sprung = ItemStateManager.Instance.itemStates.Where(s => s.id < 100 && s.state).Select(s => s.id).Order();
        Assert.Equal(traps, sprung);
    }

    private static AutoplayStep Wait(float seconds) => new() { action = AutoplayAction.Wait, seconds = seconds };

    // The moves as a level source writes them; a swipe goes well past the level's own distance.
    private static AutoplayStep Step(string move)
    {
        var w = move.Split(' ');
        return w[0] switch
        {
            "tap" => new AutoplayStep { action = AutoplayAction.Tap, target = w[1] },
            "double" => new AutoplayStep { action = AutoplayAction.DoubleTap, target = w[1] },
            "hold" => new AutoplayStep { action = AutoplayAction.LongPress, target = w[1], seconds = 1.4f },
            "drag" => new AutoplayStep { action = AutoplayAction.Drag, target = w[1], to = w[2] },
            "swipe" => new AutoplayStep { action = AutoplayAction.Swipe, target = w[1], direction = Enum.Parse<SwipeDirection>(w[2], ignoreCase: true), distance = 2.5f },
            "wait" => Wait(float.Parse(w[1], CultureInfo.InvariantCulture)),
            _ => throw new ArgumentException($"unknown move '{move}'"),
        };
    }
}
