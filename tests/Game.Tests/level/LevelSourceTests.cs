/*
 * Plays built levels in the real scene and checks how each round ends. LevelSceneWorld.Enter loads
 * a level afresh and returns its FlowAutoplay; a test usually starts a play on it and steps the
 * host, within a frame limit, until the play finishes, a GameOverManager call is recorded or the
 * round is over. The verdict comes from the recorded calls, FlowChatData and ItemStateManager.
 * These belong to the level entered last, so a test has to enter one before it reads them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Physics2D;
using Flow.Specimen;
using Game.Core;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// Every level source, built and played in the real level scene: its recorded solution wins, none of its wrong
/// plays does, its clock ends the round, and neither taps during the success reaction nor its last move played
/// first break it. A level written as a source gets these tests by being there.
/// </summary>
public sealed class LevelSourceTests : IDisposable, IClassFixture<LevelSourceContent>
{
    /// <summary>
    /// 3600 frames, a minute at 60 frames to the second.
    /// </summary>
    private const int MaxFrames = 60 * 60;

    private readonly LevelSceneWorld world;
    private readonly GameTestContext ctx;
    /// <summary>
    /// The world's own list, not a copy: Enter empties it in place, so this reference stays good
    /// from one level to the next.
    /// </summary>
    private readonly List<string> calls;

    public LevelSourceTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        ctx = world.Ctx;
        calls = world.Calls;
    }

    public static TheoryData<int> Levels() => new(LevelSourceContent.Numbers());

    public void Dispose() => world.Dispose();

    private FlowAutoplay Enter(int level) => world.Enter(level);

    private void PlayToEnd(FlowAutoplay autoplay, List<AutoplayStep>? steps = null)
    {
        if (steps == null) autoplay.Play();
        else autoplay.Play(steps);
        // Stops on a recorded call too, since a play that ends the round early need not get
        // through its remaining steps.
        Assert.True(ctx.Host.RunUntil(() => autoplay.Finished || calls.Count > 0, MaxFrames), $"the play did not finish within a minute (last {autoplay.LastStep})");
    }

    private void AssertNoErrors(params string[] allowed)
    {
        // Two kinds of message are passed over in every test; the allowed fragments add what one
        // test expects. Enter clears the calls but not these lines.
        var errors = ctx.Lines.Where(l => l.Level == LogLevel.Error
            && !l.Message.Contains("cannot be opened") && !l.Message.Contains("form manager")
            && !allowed.Any(a => l.Message.Contains(a, StringComparison.Ordinal))).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_and_marks_every_solution_step(int level)
    {
        var autoplay = Enter(level);
        Assert.False(FlowChatData.Instance.IsWin());
        autoplay.Play();
        Assert.True(ctx.Host.RunUntil(() => calls.Count > 0, MaxFrames), $"no result within a minute (the solution's last {autoplay.LastStep})");
        // Runs on a little, so that a second call arriving late would break the comparison with
        // the single win.
        ctx.Step(30);
        Assert.True(calls.SequenceEqual(new[] { nameof(GameOverManager.WinEventCallFlowchat) }), $"the solution ended in {string.Join(", ", calls)} (its last {autoplay.LastStep})");
        Assert.True(FlowChatData.Instance.IsWin());
        Assert.True(FlowChatData.Instance.GetGameOver() && FlowChatData.Instance.GetGameWinOrLose());
        // Ids from 100 up are solution steps and must all be done; lower ids are traps and must
        // stay unsprung.
        var items = ItemStateManager.Instance.itemStates;
        Assert.All(items.Where(s => s.id >= 100), s => Assert.True(s.state, $"step {s.id} not done"));
        Assert.All(items.Where(s => s.id < 100), s => Assert.False(s.state, $"trap {s.id} sprung"));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_wrong_play_wins(int level)
    {
        // This entry only gives the count; each play below gets a freshly loaded level, free of
        // what the last one did.
        int plays = Enter(level).wrongPlays.Count;
        Assert.True(plays > 0, "the level has no wrong play");
        for (int i = 0; i < plays; i++)
        {
            var autoplay = Enter(level);
            Assert.True(autoplay.PlayWrong(i));
            // Waits for the play and not for a call, because a wrong play may leave the round
            // open. Losing is accepted too; only a win fails.
            Assert.True(ctx.Host.RunUntil(() => autoplay.Finished, MaxFrames), $"wrong play {i + 1} did not finish (last {autoplay.LastStep})");
            ctx.Step(60);
            Assert.False(calls.Contains(nameof(GameOverManager.WinEventCallFlowchat)), $"wrong play {i + 1} won the level (at its {autoplay.LastStep})");
            Assert.False(FlowChatData.Instance.IsWin(), $"wrong play {i + 1} won the level (at its {autoplay.LastStep})");
        }
        // A wrong play may well aim at something that is not there yet: that is what it tries, not a fault.
        AssertNoErrors();
    }

    /// <summary>
    /// Makes the same impossible drag with only the wrong flag changed. The lower log level for
    /// wrong plays is what lets No_wrong_play_wins ask for no errors.
    /// </summary>
    [Theory]
    [InlineData(false, LogLevel.Error)]
    [InlineData(true, LogLevel.Info)]
    public void A_gesture_at_an_object_not_on_screen_is_an_error_in_a_solution_and_information_in_a_wrong_play(bool wrong, LogLevel expected)
    {
        var autoplay = Enter(2);
        // The key that opens the chest shows only once it has been fished out of the drain.
        autoplay.Play(new List<Flow.Specimen.AutoplayStep> { new() { action = Flow.Specimen.AutoplayAction.Drag, target = "KeyUp", to = "Chest" } }, wrong);
        Assert.True(ctx.Host.RunUntil(() => autoplay.Finished, MaxFrames), "the play did not finish");

        var line = Assert.Single(ctx.Lines, l => l.Message.Contains("no object named 'KeyUp' is on screen", StringComparison.Ordinal));
        Assert.Equal(expected, line.Level);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_clock_running_out_calls_the_fail_once_and_an_untimed_level_never_runs_out(int level)
    {
        Enter(level);
        int time = FlowChatData.Instance.GetGameTime();
        if (time <= 0)
        {
            ctx.Host.StepSeconds(120);
            Assert.Empty(calls);
            Assert.False(FlowChatData.Instance.GetGameOver());
            return;
        }
        // With a time of 90, nothing may be called by 89.5 s, the fail must have come by 90.5 s,
        // and three seconds later it must still be the only call.
        ctx.Host.StepSeconds(time - 0.5);
        Assert.Empty(calls);
        ctx.Host.StepSeconds(1.0);
        Assert.Equal(new[] { nameof(GameOverManager.FailEventCallFlowchat) }, calls);
        Assert.True(FlowChatData.Instance.GetGameOver());
        Assert.False(FlowChatData.Instance.GetGameWinOrLose());
        ctx.Host.StepSeconds(3);
        Assert.Single(calls);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Taps_on_every_item_during_the_success_reaction_change_nothing(int level)
    {
        var autoplay = Enter(level);
        autoplay.Play();
        // The taps are aimed at the gap between the end of the round and the win call; waiting for
        // the call here would miss it.
        Assert.True(ctx.Host.RunUntil(() => FlowChatData.Instance.GetGameOver(), MaxFrames), "the round never ended");
        Assert.True(FlowChatData.Instance.IsWin());
        // ToArray takes the values now; a lazy query would be read after the taps and compare the
        // states with themselves.
        var done = ItemStateManager.Instance.itemStates.Select(s => s.state).ToArray();
        // Everything that takes a gesture, tapped and double tapped while the reaction plays and after it.
        foreach (var target in Touchable())
        {
            Tap(target);
            Tap(target);
        }
        Assert.True(ctx.Host.RunUntil(() => calls.Count > 0, MaxFrames), "the win was never announced");
        foreach (var target in Touchable()) Tap(target);
        ctx.Step(120);
        Assert.Equal(new[] { nameof(GameOverManager.WinEventCallFlowchat) }, calls);
        Assert.Equal(done, ItemStateManager.Instance.itemStates.Select(s => s.state).ToArray());
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_last_move_played_first_does_not_win_and_the_level_can_still_be_won(int level)
    {
        var autoplay = Enter(level);
        var last = autoplay.steps.Last(s => s.action != AutoplayAction.Wait);
        PlayToEnd(autoplay, new List<AutoplayStep> { new() { action = AutoplayAction.Wait, seconds = 0.6f }, last, new() { action = AutoplayAction.Wait, seconds = 1f } });
        ctx.Step(60);
        Assert.DoesNotContain(nameof(GameOverManager.WinEventCallFlowchat), calls);
        // After an early move that loses the round, nothing is left to win. Otherwise the whole
        // solution is played in the same level, without entering it again, to show that the move
        // blocks nothing.
        if (FlowChatData.Instance.GetGameOver()) return;
        autoplay.Play();
        Assert.True(ctx.Host.RunUntil(() => calls.Count > 0, MaxFrames), "after the early move the solution no longer ends the round");
        Assert.Equal(new[] { nameof(GameOverManager.WinEventCallFlowchat) }, calls);
        // The early move may have taken away something the solution aims at later, which is logged
        // as an error.
        AssertNoErrors("is on screen");
    }

    /// <summary>
    /// Gives a point for each active collider that the locator can place. The list is complete
    /// before the first tap, so taps cannot disturb a loop over it.
    /// </summary>
    private static List<Vector2> Touchable()
    {
        var level = EngineObject.FindObjectOfType<GameSceneControl>()!.Level!;
        return level.GetComponentsInChildren<Collider2D>(includeInactive: false)
            .Select(c => ObjectLocator.Locate(c.GameObject))
            .Where(p => p != null)
            .Select(p => p!.Value)
            .ToList();
    }

    private void Tap(Vector2 at)
    {
        var input = ctx.Host.World.InputState;
        // The pointer must be in place before the press. Press and release go into separate steps
        // of two frames, so a tap takes four frames.
        input.Enqueue(InputEvent.PointerMove(at));
        input.Enqueue(InputEvent.Button(0, true));
        ctx.Step(2);
        input.Enqueue(InputEvent.Button(0, false));
        ctx.Step(2);
    }
}
