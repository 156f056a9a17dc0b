using System.Numerics;
using Engine.Input;
using Flow.Dialog;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// What a level shows the player without being asked: the short lines of its rules and reactions, the cues on
/// gestures an object does not take, and the clock that waits while a line needs its tap. Played on the guide's
/// example (level 90) and the small breakfast level (94) in the real level scene.
/// </summary>
public sealed class LevelReactionTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private readonly LevelSceneWorld world;
    private readonly GameTestContext ctx;

    public LevelReactionTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        ctx = world.Ctx;
    }

    public void Dispose() => world.Dispose();

    private static LevelLine Line => LevelLine.Find() ?? throw new InvalidOperationException("the level scene has no line caption");

    private Vector2 At(string name) => ctx.Host.ScreenPointOf(name);

    private void Press(string name, double seconds)
    {
        var input = ctx.Host.World.InputState;
        var at = At(name);
        input.Enqueue(InputEvent.PointerMove(at));
        input.Enqueue(InputEvent.Button(0, true));
        ctx.Host.StepSeconds(seconds);
        input.Enqueue(InputEvent.Button(0, false));
        ctx.Step(2);
    }

    private void Tap(string name) => Press(name, 2 / 60.0);

    private static float Turn(string name) => GameObject.Find(name)!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void A_tap_on_an_object_that_wants_a_hold_wiggles_it_and_shows_its_cue_line_which_fades_by_itself()
    {
        world.Enter(94);
        Tap("Sack");
        Assert.True(Line.IsShowing);
        Assert.Equal("Try holding it.", Line.Text);
        Assert.True(ctx.Host.RunUntil(() => Math.Abs(Turn("Sack")) > 1f, 30), "the sack did not wiggle");
        ctx.Host.StepSeconds(LineSeconds + 0.2);
        Assert.False(Line.IsShowing);
        Assert.Equal(0f, Turn("Sack"), 3);
        Assert.False(FlowChatData.Instance.GetGameOver());
    }

    // The guide's default: how long a line stays when the source gives no seconds.
    private const double LineSeconds = 2.5;

    [Fact]
    public void The_hold_itself_gets_no_cue_and_its_rule_shows_its_own_line()
    {
        world.Enter(94);
        Press("Sack", 1.2);
        Assert.True(Line.IsShowing);
        Assert.Equal("There is an egg in the sack!", Line.Text);
        Assert.True(ItemStateManager.Instance.itemStates.Single(s => s.id == 100).state);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_double_tap_object_wiggles_only_when_the_second_tap_does_not_come(bool secondTap, bool wiggles)
    {
        world.Enter(94);
        bool wiggled = false;
        Tap("Knob");
        if (secondTap)
        {
            ctx.Host.StepSeconds(0.15);
            Tap("Knob");
        }
        for (int i = 0; i < 90; i++)
        {
            ctx.Step();
            wiggled |= Math.Abs(Turn("Knob")) > 1f;
        }
        Assert.Equal(wiggles, wiggled);
        Assert.Equal(secondTap, ItemStateManager.Instance.itemStates.Single(s => s.id == 101).state);
        Assert.False(Line.IsShowing);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(1.2)]
    public void Either_gesture_of_a_tap_or_hold_rule_runs_it_once(double pressSeconds)
    {
        world.Enter(94);
        Press("Sack", 1.2);
        int before = Line.Shown;
        Press("Egg", pressSeconds);
        // The reaction shakes the egg first, then says why.
        ctx.Host.StepSeconds(0.5);
        Assert.True(Line.IsShowing);
        Assert.Equal("It is too dark to see anything.", Line.Text);
        Assert.True(ItemStateManager.Instance.itemStates.Single(s => s.id == 1).state);
        // One wrong move, one reaction: the release that ends the hold is not a second try.
        ctx.Host.StepSeconds(1.0);
        Assert.Equal(before + 1, Line.Shown);
    }

    [Fact]
    public void A_wrong_move_shows_the_levels_line_as_well_as_the_shake()
    {
        var autoplay = world.Enter(90);
        Assert.True(autoplay.PlayWrong(1));
        Assert.True(ctx.Host.RunUntil(() => Line.IsShowing, 60 * 10), "no line after the knobs out of order");
        Assert.Equal("That did not work.", Line.Text);
    }

    [Fact]
    public void The_clock_stands_still_while_a_line_waits_for_its_tap_and_runs_under_a_short_line()
    {
        world.Enter(90);
        int start = FlowChatData.Instance.GetGameTime();
        Tap("Baker");
        Assert.True(SayDialog.ActiveSayDialog is { IsSaying: true });
        ctx.Host.StepSeconds(10);
        Assert.Equal(start, FlowChatData.Instance.GetGameTime());
        ctx.Host.Click(new Vector2(225, 400));
        ctx.Step(2);
        Assert.False(SayDialog.ActiveSayDialog!.IsSaying);
        ctx.Host.StepSeconds(3.05);
        Assert.Equal(start - 3, FlowChatData.Instance.GetGameTime());
        Tap("Sack");
        Assert.True(Line.IsShowing);
        ctx.Host.StepSeconds(2);
        Assert.Equal(start - 5, FlowChatData.Instance.GetGameTime());
    }
}
