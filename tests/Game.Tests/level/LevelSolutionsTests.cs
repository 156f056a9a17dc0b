using Flow.Specimen;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// Every way to win a level source records stays a way to win, and no short play made of the source's own moves
/// leads to a state from which no recorded solution can finish (a dead end the player could reach and never get
/// out of but by losing).
/// </summary>
public sealed class LevelSolutionsTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private const int MaxFrames = 60 * 60;

    /// <summary>Random short plays tried per level (beside every move alone), and the longest.</summary>
    private const int Plays = 2;
    private const int LongestPlay = 3;

    private readonly LevelSceneWorld world;
    private readonly GameTestContext ctx;

    public LevelSolutionsTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        ctx = world.Ctx;
    }

    public static TheoryData<int> Levels() => new(LevelSourceContent.Numbers());

    public void Dispose() => world.Dispose();

    private bool Won() => world.Calls.Contains(nameof(GameOverManager.WinEventCallFlowchat));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_other_recorded_solution_wins(int level)
    {
        int count = world.Enter(level).otherSolutions.Count;
        for (int i = 0; i < count; i++)
        {
            var autoplay = world.Enter(level);
            Assert.True(autoplay.PlayOtherSolution(i));
            Assert.True(ctx.Host.RunUntil(() => world.Calls.Count > 0, MaxFrames), $"solution {i + 2} gave no result within a minute (last {autoplay.LastStep})");
            Assert.True(Won(), $"solution {i + 2} ended in {string.Join(", ", world.Calls)} (last {autoplay.LastStep})");
        }
    }

    /// <summary>
    /// The ways a player would finish after the play: each recorded solution, and each without the moves the play
    /// already made (a player does not pull the same lever twice), first all of them, then one at a time; failing
    /// those, one move of the level first (to undo what the play did: pan back, open again), and a solution tried
    /// twice (a wrong answer that starts the puzzle over). Only when none wins is the state a dead end.
    /// </summary>
    private static IEnumerable<List<AutoplayStep>> Finishes(List<List<AutoplayStep>> solutions, List<AutoplayStep> play, List<AutoplayStep> moves)
    {
        foreach (var f in SolutionFinishes(solutions, play)) yield return f;
        var pause = new AutoplayStep { action = AutoplayAction.Wait, seconds = 0.5f };
        foreach (var m in moves)
            foreach (var f in SolutionFinishes(solutions, play))
                yield return new List<AutoplayStep> { m, pause }.Concat(f).ToList();
        foreach (var solution in solutions) yield return solution.Concat(solution).ToList();
    }

    private static IEnumerable<List<AutoplayStep>> SolutionFinishes(List<List<AutoplayStep>> solutions, List<AutoplayStep> play)
    {
        static bool Same(AutoplayStep a, AutoplayStep b) => a.action == b.action && a.target == b.target && a.to == b.to && a.direction == b.direction;
        var made = play.Where(s => s.action != AutoplayAction.Wait).ToList();
        foreach (var solution in solutions)
        {
            yield return solution;
            if (!solution.Any(s => made.Any(m => Same(m, s)))) continue;
            yield return solution.Where(s => !made.Any(m => Same(m, s))).ToList();
            foreach (var m in made)
            {
                int at = solution.FindIndex(s => Same(s, m));
                if (at >= 0) yield return solution.Where((_, i) => i != at).ToList();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_recorded_solution_starts_a_movement_on_an_object_while_another_runs_on_it(int level)
    {
        int count = world.Enter(level).otherSolutions.Count;
        for (int i = -1; i < count; i++)
        {
            var autoplay = world.Enter(level);
            if (i < 0) autoplay.Play();
            else autoplay.PlayOtherSolution(i);
            Assert.True(ctx.Host.RunUntil(() => world.Calls.Count > 0, MaxFrames), $"solution {i + 2} gave no result within a minute");
            ctx.Step(60);
            var overlaps = ctx.Lines.Where(l => l.Message.StartsWith(Flow.Commands.Motion.OverlapLine, StringComparison.Ordinal)).Select(l => l.Message).ToList();
            Assert.True(overlaps.Count == 0, $"solution {i + 2}: {string.Join("; ", overlaps)}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_short_play_of_the_levels_own_moves_leads_where_no_recorded_solution_can_finish(int level)
    {
        var first = world.Enter(level);
        var solutions = new[] { first.steps }.Concat(first.otherSolutions.Select(p => p.steps)).ToList();
        var moves = solutions.Concat(first.wrongPlays.Select(p => p.steps)).SelectMany(s => s)
            .Where(s => s.action != AutoplayAction.Wait).DistinctBy(s => (s.action, s.target, s.to, s.direction)).ToList();
        var random = new Random(level);
        // Every move alone, then a few random plays of two or more.
        var plays = moves.Select(m => new List<AutoplayStep> { m })
            .Concat(Enumerable.Range(0, Plays).Select(_ => Enumerable.Range(0, random.Next(2, LongestPlay + 1)).Select(_ => moves[random.Next(moves.Count)]).ToList()));
        foreach (var made in plays)
        {
            var play = new List<AutoplayStep> { new() { action = AutoplayAction.Wait, seconds = 0.6f } };
            foreach (var move in made)
            {
                play.Add(move);
                play.Add(new AutoplayStep { action = AutoplayAction.Wait, seconds = 0.5f });
            }
            var described = string.Join(", ", play.Where(s => s.action != AutoplayAction.Wait).Select(s => $"{s.action} {s.target}{(s.to.Length > 0 ? " " + s.to : "")}{(s.action == AutoplayAction.Swipe ? " " + s.direction : "")}"));
            bool finished = false;
            foreach (var candidate in Finishes(solutions, play, moves))
            {
                var autoplay = world.Enter(level);
                autoplay.Play(play);
                Assert.True(ctx.Host.RunUntil(() => autoplay.Finished, MaxFrames), $"the play [{described}] did not finish");
                // Let the last move's reaction play out (a trap that loses the round does so after its reaction).
                ctx.Host.StepSeconds(2);
                // Over already (won by a move of a solution, or lost for good): that is an end, not a dead end.
                if (FlowChatData.Instance.GetGameOver())
                {
                    finished = true;
                    break;
                }
                autoplay.Play(candidate);
                ctx.Host.RunUntil(() => world.Calls.Count > 0, MaxFrames);
                if (finished = Won()) break;
            }
            Assert.True(finished, $"after [{described}] no recorded solution wins the level");
        }
    }
}
