using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Flow.Specimen;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// What reaches a level from outside its picture, in the real level scene over the shipped levels 31 (the bomb
/// whose timer is the HUD's clock) and 32 (the sun that is a word of the question): the window's and the
/// device's events fire their rules (and only those), the HUD lends its clock for the round and always gets it
/// back, a level can stop that clock (52, where the clock held stops time), and the question's word stands over
/// its place in the sentence and can be dragged out.
/// </summary>
public sealed class OutsideThePictureTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private readonly LevelSceneWorld world;
    private readonly GameTestContext ctx;
    private readonly List<string> sent = new();

    public OutsideThePictureTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        ctx = world.Ctx;
        LevelDeviceEvents.Sent += sent.Add;
    }

    public void Dispose()
    {
        LevelDeviceEvents.Sent -= sent.Add;
        world.Dispose();
    }

    private static bool Sprung(int trap) => ItemStateManager.Instance.itemStates.Any(s => s.id == trap && s.state);

    // The levels answer on screen with a line that fades by itself (the clock runs on under it).
    private static bool Saying => Game.Level.LevelLine.Find() is { IsShowing: true };

    private void Play(FlowAutoplay autoplay, params AutoplayStep[] steps)
    {
        autoplay.Play(new List<AutoplayStep> { new() { action = AutoplayAction.Wait, seconds = 0.3f } }.Concat(steps).ToList());
        Assert.True(ctx.Host.RunUntil(() => autoplay.Finished, 60 * 20), "the play did not finish");
        // Time for the rule's reaction (a shake) before what it marks.
        ctx.Host.StepSeconds(0.6);
    }

    private Vector2 ScreenOf(string name) => ObjectLocator.Locate(world.Level.Transform.Find(name)!.GameObject) ?? throw new InvalidOperationException(name + " is not on screen");

    public static TheoryData<int, AutoplayAction, string, string, int> RecordedDeviceSteps() => new()
    {
        // level, step, its target or value, the message the level gets, the trap its rule springs
        { 31, AutoplayAction.Key, "G", "@key-G", 3 },
        { 31, AutoplayAction.Shake, "Bomb", "@shake-Bomb", 2 },
        { 32, AutoplayAction.Shake, "Rooster", "@shake-Rooster", 3 },
        { 32, AutoplayAction.FullScreen, "", "@resize", 4 },
    };

    [Theory]
    [MemberData(nameof(RecordedDeviceSteps))]
    public void A_recorded_device_step_reaches_the_level_as_its_event_and_runs_its_rule(int level, AutoplayAction action, string what, string message, int trap)
    {
        var autoplay = world.Enter(level);
        Assert.False(Sprung(trap));
        var step = new AutoplayStep { action = action };
        if (action == AutoplayAction.Key) step.value = what;
        else step.target = what;
        Play(autoplay, step);
        Assert.Contains(message, sent);
        Assert.True(Sprung(trap), $"{message} did not spring trap {trap}");
        Assert.True(Saying, "the rule's line is not said");
    }

    [Fact]
    public void Losing_and_getting_back_the_focus_are_two_events_and_the_level_answers_the_return()
    {
        var autoplay = world.Enter(32);
        Play(autoplay, new AutoplayStep { action = AutoplayAction.Focus, value = "lost" });
        Assert.Equal(new[] { LevelDeviceEvents.FocusLost }, sent);
        Assert.False(Saying);
        Play(autoplay, new AutoplayStep { action = AutoplayAction.Focus, value = "back" });
        Assert.Equal(new[] { LevelDeviceEvents.FocusLost, LevelDeviceEvents.FocusBack }, sent);
        Assert.True(Saying);
    }

    [Fact]
    public void A_key_the_level_does_not_name_and_a_window_that_keeps_its_size_send_nothing()
    {
        world.Enter(31);
        ctx.Host.World.InputState.Enqueue(InputEvent.Key(KeyCode.F, true));
        ctx.Step(2);
        ctx.Host.World.InputState.Enqueue(InputEvent.Key(KeyCode.F, false));
        ctx.Host.SetScreenSize(Engine.Runtime.Screen.Width, Engine.Runtime.Screen.Height);
        ctx.Step(5);
        Assert.Empty(sent);
        ctx.Host.SetScreenSize(Engine.Runtime.Screen.Width + 40, Engine.Runtime.Screen.Height);
        ctx.Step(2);
        Assert.Equal(new[] { LevelDeviceEvents.Resized }, sent);
    }

    public static TheoryData<string, int, int, bool> PointerStrokes() => new()
    {
        // what, the stroke's reach either side in pixels, frames per stroke, whether it is a shake
        { "quick wide strokes", 30, 4, true },
        { "quick strokes just past the jitter limit", 8, 4, true },
        { "jitter", 4, 4, false },
        { "slow strokes (one every 0.5 s)", 30, 30, false },
    };

    [Theory]
    [MemberData(nameof(PointerStrokes))]
    public void Only_quick_strokes_back_and_forth_over_the_object_are_a_shake(string what, int reach, int framesPerStroke, bool shake)
    {
        world.Enter(31);
        var bomb = ScreenOf("Bomb");
        for (int i = 0; i < 12; i++)
        {
            ctx.Host.PointerMove(bomb + new Vector2(i % 2 == 0 ? -reach : reach, 0));
            ctx.Step(framesPerStroke);
        }
        Assert.True(sent.Contains("@shake-Bomb") == shake, $"{what}: sent {string.Join(", ", sent)}");
    }

    [Fact]
    public void Quick_strokes_beside_the_object_are_no_shake_of_it()
    {
        world.Enter(31);
        var beside = ScreenOf("Sign");
        for (int i = 0; i < 12; i++)
        {
            ctx.Host.PointerMove(beside + new Vector2(i % 2 == 0 ? -30 : 30, 0));
            ctx.Step(4);
        }
        Assert.DoesNotContain("@shake-Bomb", sent);
    }

    [Fact]
    public void Idle_time_counts_game_time_without_input_fires_once_and_starts_again_after_input()
    {
        world.Enter(31);
        var idle = LevelDeviceEvents.IdleMessage(8);
        // A pointer that moves every few seconds keeps the level from ever being idle.
        for (int i = 0; i < 3; i++)
        {
            ctx.Host.PointerMove(new Vector2(100 + i * 10, 100));
            ctx.Host.StepSeconds(3);
        }
        Assert.DoesNotContain(idle, sent);
        ctx.Host.StepSeconds(8.5);
        Assert.Single(sent, idle);
        ctx.Host.StepSeconds(8.5);
        Assert.Single(sent, idle);
        ctx.Host.PointerMove(new Vector2(200, 200));
        ctx.Host.StepSeconds(8.5);
        Assert.Equal(2, sent.Count(m => m == idle));
    }

    private static GameObject HudClock => HudLoan.HudObject(EngineObject.FindObjectOfType<SceneUI>(), HudPiece.Clock)!;

    [Fact]
    public void The_level_holds_the_HUD_clock_for_the_round_and_gives_it_back_when_the_round_is_won()
    {
        var autoplay = world.Enter(31);
        var piece = world.Level.Transform.Find("Clock")!.GameObject;
        Assert.False(HudClock.ActiveSelf);
        Assert.True(piece.ActiveInHierarchy);
        var label = piece.GetComponentInChildren<Engine.UI.Text>()!;
        ctx.Host.StepSeconds(3.2);
        Assert.Equal(HudPiece.ClockText(FlowChatData.Instance.GetGameTime()), label.Content);
        // It stands where the HUD showed it: in the top band.
        Assert.True(piece.Transform.Position.Y > 5.8f, $"the clock stands at {piece.Transform.Position}");

        autoplay.Play();
        Assert.True(ctx.Host.RunUntil(() => FlowChatData.Instance.GetGameOver(), 60 * 30), "the round never ended");
        ctx.Step(2);
        Assert.True(FlowChatData.Instance.IsWin());
        Assert.True(HudClock.ActiveSelf);
        Assert.False(piece.ActiveSelf);
    }

    [Fact]
    public void A_clock_run_out_gives_the_HUD_its_clock_and_added_time_lends_it_to_the_level_again()
    {
        world.Enter(31);
        var piece = world.Level.Transform.Find("Clock")!.GameObject;
        ctx.Host.StepSeconds(FlowChatData.Instance.GetGameTime() + 0.5);
        Assert.True(FlowChatData.Instance.GetGameOver());
        Assert.True(HudClock.ActiveSelf);
        Assert.False(piece.ActiveSelf);

        var form = new GameObject("AddTimeForm").AddComponent<Game.Forms.AddTimeFormCtrl>();
        form.Init();
        form.AddTime();
        ctx.Host.StepSeconds(0.5);
        Assert.False(FlowChatData.Instance.GetGameOver());
        Assert.False(HudClock.ActiveSelf);
        Assert.True(piece.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_level_gives_the_HUD_its_clock_back_even_when_a_rule_hid_the_levels()
    {
        world.Enter(31);
        var piece = world.Level.Transform.Find("Clock")!.GameObject;
        var hud = HudClock;
        piece.SetActive(false);
        ctx.Step(2);
        Assert.False(hud.ActiveSelf);
        EngineObject.Destroy(world.Level);
        ctx.Step(2);
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public void The_time_action_moves_the_clock_the_level_holds()
    {
        var autoplay = world.Enter(31);
        int before = FlowChatData.Instance.GetGameTime();
        Play(autoplay, new AutoplayStep { action = AutoplayAction.Tap, target = "WireRed" });
        Assert.InRange(FlowChatData.Instance.GetGameTime(), before - 12, before - 10);
    }

    public static TheoryData<AutoplayAction, float, bool> GesturesOnTheHeldClock() => new()
    {
        // the gesture on level 52's clock, how long it lasts, whether the clock stands still after it
        { AutoplayAction.LongPress, 1.4f, true },
        // A tap only shows the cue line: the clock runs on.
        { AutoplayAction.Tap, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(GesturesOnTheHeldClock))]
    public void A_clock_the_level_stops_stands_still_for_the_rest_of_the_round_and_never_runs_out(AutoplayAction gesture, float seconds, bool stops)
    {
        var autoplay = world.Enter(52);
        Play(autoplay, new AutoplayStep { action = gesture, target = "Clock", seconds = seconds });
        // The second under way when the clock was stopped still ends.
        ctx.Host.StepSeconds(1.1);
        int after = FlowChatData.Instance.GetGameTime();
        ctx.Host.StepSeconds(after + 5);
        if (stops)
        {
            Assert.Equal(after, FlowChatData.Instance.GetGameTime());
            Assert.False(FlowChatData.Instance.GetGameOver(), "a stopped clock ran the round out");
        }
        else
        {
            Assert.True(FlowChatData.Instance.GetGameOver(), "the clock stopped for a gesture that does not stop it");
            Assert.False(FlowChatData.Instance.IsWin());
        }
    }

    [Fact]
    public void The_level_number_title_and_hint_button_are_the_levels_for_the_round_and_the_HUDs_again_after_it()
    {
        // The test level 92: the number sets the clock to 25 seconds, then the hint button wins.
        var autoplay = world.Enter(92);
        var hud = EngineObject.FindObjectOfType<SceneUI>();
        var own = new[] { HudPiece.Number, HudPiece.Title, HudPiece.Hint }.Select(p => HudLoan.HudObject(hud, p)!).ToArray();
        var pieces = new[] { "Number", "Title", "Hint" }.Select(n => world.Level.Transform.Find(n)!.GameObject).ToArray();
        ctx.Step(3);
        Assert.All(own, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.All(pieces, p => Assert.True(p.ActiveInHierarchy, p.Name));
        Assert.Equal(LevelTexts.Format(LevelTexts.LevelCaptionId, 92), pieces[0].GetComponentInChildren<Engine.UI.Text>()!.Content);
        Assert.Equal(LevelTexts.Level(LevelTexts.LevelTitleId), pieces[1].GetComponentInChildren<Engine.UI.Text>()!.Content);

        Play(autoplay, new AutoplayStep { action = AutoplayAction.Tap, target = "Number" });
        Assert.InRange(FlowChatData.Instance.GetGameTime(), 24, 25);
        autoplay.Play();
        Assert.True(ctx.Host.RunUntil(() => FlowChatData.Instance.GetGameOver(), 60 * 30), "the round never ended");
        ctx.Step(2);
        Assert.True(FlowChatData.Instance.IsWin());
        Assert.All(own, o => Assert.True(o.ActiveSelf, o.Name));
        Assert.All(pieces, p => Assert.False(p.ActiveSelf, p.Name));
    }
}
